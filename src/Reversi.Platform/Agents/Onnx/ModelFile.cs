/*
 * Walks the protobuf wire format of an ONNX file by hand and hands on a description of the model
 * only after its shape and temperature have passed the checks. Read is the only way to get an
 * instance: it takes the bytes in once, lets ReadModel find the graph and metadata, then descends
 * through ReadGraph, ReadValueInfo, IsBatchOf64Floats and DimensionOf, each parsing the bytes of
 * one nested message. These readers share one loop: read a tag until it is 0, consume the fields
 * of interest, skip the rest. Malformed data at any depth throws InvalidProtocolBufferException,
 * which Read turns into a ModelLoadException in a single place.
 */
using System.Globalization;
using Google.Protobuf;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// A policy model file read and checked without ONNX Runtime: a regular file whose bytes are an ONNX model with the
/// inputs "obs" and "mask" and the output "scores", all float [N, 64], and a valid "temperature" if it has one.
/// Reading it takes a few milliseconds, so a scene can refuse a broken file at start and open the session later.
/// </summary>
public sealed class ModelFile
{
    // Field numbers of the ONNX protobuf messages read here.
    private const int ModelGraph = 7;
    private const int ModelMetadata = 14;
    /// <summary>
    /// Protobuf field numbers count only within their own message, so the same small numbers recur;
    /// the prefix of each name says which message it belongs to.
    /// </summary>
    private const int EntryKey = 1;
    private const int EntryValue = 2;
    private const int GraphInput = 11;
    private const int GraphOutput = 12;
    private const int ValueName = 1;
    private const int ValueType = 2;
    private const int TypeTensor = 1;
    private const int TensorElementType = 1;
    private const int TensorShape = 2;
    private const int ShapeDimension = 1;
    private const int DimensionValue = 1;
    /// <summary>
    /// Unlike the constants above, this is not a field number but the value the element type field
    /// must hold.
    /// </summary>
    private const int FloatType = 1;

    /// <summary>
    /// Private, so an instance exists only once Read has finished all its checks.
    /// </summary>
    private ModelFile(string filePath, byte[] bytes, IReadOnlyDictionary<string, string> metadata, float temperature)
    {
        FilePath = filePath;
        Bytes = bytes;
        Metadata = metadata;
        Temperature = temperature;
    }

    public string FilePath { get; }

    /// <summary>The whole file, as ONNX Runtime is given it: the file is read once.</summary>
    public byte[] Bytes { get; }

    /// <summary>
    /// Keys compare ordinally, and when the file repeats a key its last value is the one kept.
    /// </summary>
    public IReadOnlyDictionary<string, string> Metadata { get; }

    /// <summary>
    /// Finite and never negative; 0 when the file gives none.
    /// </summary>
    public float Temperature { get; }

    /// <summary>The model's "name" metadata, else the file name without its extension.</summary>
    public string Name => Metadata.TryGetValue("name", out var name) ? name : Path.GetFileNameWithoutExtension(FilePath);

    /// <summary>Reads and checks a model file; every failure is a <see cref="ModelLoadException"/> naming it.</summary>
    public static ModelFile Read(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        // Checked before the file is opened; a non-null answer becomes the text of the exception.
        if (FileKind.Problem(filePath) is { } problem)
        {
            throw new ModelLoadException(filePath, problem);
        }

        byte[] bytes;
        // The file can still vanish or be locked after the check above, so the read needs its own
        // handling; other kinds of exception pass through.
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ModelLoadException(filePath, $"the file could not be read ({e.Message}).", e);
        }

        var metadata = new Dictionary<string, string>(StringComparer.Ordinal);
        HashSet<string> inputs, outputs;
        try
        {
            // ReadModel fills the metadata as a side effect of looking for the graph. The
            // exception for a missing graph is thrown inside the try but is not an
            // InvalidProtocolBufferException, so it leaves with its own message.
            var graph = ReadModel(bytes, metadata)
                ?? throw new ModelLoadException(filePath, "the file could not be read as an ONNX model (it holds no graph).");
            (inputs, outputs) = ReadGraph(graph);
        }
        catch (InvalidProtocolBufferException e)
        {
            throw new ModelLoadException(filePath, $"the file could not be read as an ONNX model ({e.Message}).", e);
        }

        // ReadGraph has already dropped values of the wrong type or shape, so an absent input and
        // a misshapen one end in the same message. Further inputs are not rejected here.
        foreach (var name in (string[])["obs", "mask"])
        {
            if (!inputs.Contains(name))
            {
                throw new ModelLoadException(filePath, $"the model needs a float input \"{name}\" of shape [N, {PolicyModelWriter.Squares}].");
            }
        }

        if (!outputs.Contains("scores"))
        {
            throw new ModelLoadException(filePath, $"the model needs a float output \"scores\" of shape [N, {PolicyModelWriter.Squares}].");
        }

        return new ModelFile(filePath, bytes, metadata, ReadTemperature(filePath, metadata));
    }

    /// <summary>Collects the metadata; returns the graph, or null when there is none.</summary>
    private static ByteString? ReadModel(byte[] bytes, Dictionary<string, string> metadata)
    {
        ByteString? graph = null;
        var input = new CodedInputStream(bytes);
        // ReadTag returns 0 at the end of the data, which ends the loop.
        for (uint tag; (tag = input.ReadTag()) != 0;)
        {
            switch (Field(tag))
            {
                // The wire type is tested along with the number: a field with the right number but
                // another encoding goes to the default case instead of being read as bytes.
                case ModelGraph when IsMessage(tag):
                    graph = input.ReadBytes();
                    break;
                case ModelMetadata when IsMessage(tag):
                    var (key, value) = ReadEntry(input.ReadBytes());
                    metadata[key] = value;
                    break;
                default:
                    // The payload must be consumed even when it is not wanted, or the next ReadTag
                    // would start in the middle of it.
                    input.SkipLastField();
                    break;
            }
        }

        return graph;
    }

    /// <summary>The names of the graph's inputs and outputs that are float tensors of [N, 64].</summary>
    private static (HashSet<string> Inputs, HashSet<string> Outputs) ReadGraph(ByteString graph)
    {
        var inputs = new HashSet<string>(StringComparer.Ordinal);
        var outputs = new HashSet<string>(StringComparer.Ordinal);
        var input = graph.CreateCodedInput();
        for (uint tag; (tag = input.ReadTag()) != 0;)
        {
            var field = Field(tag);
            if ((field == GraphInput || field == GraphOutput) && IsMessage(tag))
            {
                var (name, fits) = ReadValueInfo(input.ReadBytes());
                // A misfit is left out silently; Read complains only if one of the names it needs
                // is missing.
                if (fits)
                {
                    (field == GraphInput ? inputs : outputs).Add(name);
                }
            }
            else
            {
                input.SkipLastField();
            }
        }

        return (inputs, outputs);
    }

    /// <summary>A graph value's name and whether it is a float tensor of two dimensions, the second of 64.</summary>
    private static (string Name, bool Fits) ReadValueInfo(ByteString valueInfo)
    {
        // Fields may come in any order, so both results are gathered to the end of the message. A
        // value without a name yields an empty string, one without a type does not fit.
        var name = string.Empty;
        var fits = false;
        var input = valueInfo.CreateCodedInput();
        for (uint tag; (tag = input.ReadTag()) != 0;)
        {
            // Strings are length-delimited on the wire just as nested messages are, so IsMessage
            // holds for the name too.
            if (Field(tag) == ValueName && IsMessage(tag))
            {
                name = input.ReadString();
            }
            else if (Field(tag) == ValueType && IsMessage(tag))
            {
                fits = IsBatchOf64Floats(input.ReadBytes());
            }
            else
            {
                input.SkipLastField();
            }
        }

        return (name, fits);
    }

    /// <summary>
    /// Accepts exactly two dimensions, any first one and a fixed 64 as the second. A shape [N, 64]
    /// is collected as [null, 64] and fits, as does [1, 64]; [64] and [N, 8, 8] do not.
    /// </summary>
    private static bool IsBatchOf64Floats(ByteString type)
    {
        // Null when the value is not a tensor, for example a sequence or a map.
        var tensor = Find(type, TypeTensor);
        if (tensor is null)
        {
            return false;
        }

        // Starts at a value other than FloatType, so a tensor that states no element type is
        // refused.
        var elementType = 0;
        var dimensions = new List<long?>();
        var input = tensor.CreateCodedInput();
        for (uint tag; (tag = input.ReadTag()) != 0;)
        {
            if (Field(tag) == TensorElementType && WireFormat.GetTagWireType(tag) == WireFormat.WireType.Varint)
            {
                elementType = input.ReadInt32();
            }
            else if (Field(tag) == TensorShape && IsMessage(tag))
            {
                var shape = input.ReadBytes().CreateCodedInput();
                for (uint dimTag; (dimTag = shape.ReadTag()) != 0;)
                {
                    if (Field(dimTag) == ShapeDimension && IsMessage(dimTag))
                    {
                        // A symbolic dimension is added as null instead of being left out, which
                        // keeps the count and positions right for the pattern below.
                        dimensions.Add(DimensionOf(shape.ReadBytes()));
                    }
                    else
                    {
                        shape.SkipLastField();
                    }
                }
            }
            else
            {
                input.SkipLastField();
            }
        }

        // The null of a symbolic dimension does not match the constant, so the second dimension
        // must be fixed in the file.
        return elementType == FloatType && dimensions is [_, PolicyModelWriter.Squares];
    }

    /// <summary>A fixed dimension's size, or null for a symbolic one.</summary>
    private static long? DimensionOf(ByteString dimension)
    {
        var input = dimension.CreateCodedInput();
        // A symbolic dimension carries a name in another field, which is skipped, so the size
        // stays null.
        long? size = null;
        for (uint tag; (tag = input.ReadTag()) != 0;)
        {
            if (Field(tag) == DimensionValue && WireFormat.GetTagWireType(tag) == WireFormat.WireType.Varint)
            {
                size = input.ReadInt64();
            }
            else
            {
                input.SkipLastField();
            }
        }

        return size;
    }

    /// <summary>
    /// Reads one metadata pair; a key or value absent from the message comes back as an empty
    /// string.
    /// </summary>
    private static (string Key, string Value) ReadEntry(ByteString entry)
    {
        string key = string.Empty, value = string.Empty;
        var input = entry.CreateCodedInput();
        for (uint tag; (tag = input.ReadTag()) != 0;)
        {
            switch (Field(tag))
            {
                case EntryKey when IsMessage(tag):
                    key = input.ReadString();
                    break;
                case EntryValue when IsMessage(tag):
                    value = input.ReadString();
                    break;
                default:
                    input.SkipLastField();
                    break;
            }
        }

        return (key, value);
    }

    /// <summary>The last length-delimited field of the given number in a message, or null.</summary>
    private static ByteString? Find(ByteString message, int field)
    {
        ByteString? found = null;
        var input = message.CreateCodedInput();
        for (uint tag; (tag = input.ReadTag()) != 0;)
        {
            if (Field(tag) == field && IsMessage(tag))
            {
                found = input.ReadBytes();
            }
            else
            {
                input.SkipLastField();
            }
        }

        return found;
    }

    /// <summary>
    /// A tag holds the field number above its three lowest bits and the wire type in them: 58 is 7
    /// * 8 + 2, so field 7, length-delimited.
    /// </summary>
    private static int Field(uint tag) => WireFormat.GetTagFieldNumber(tag);

    /// <summary>
    /// True for strings and raw bytes as well as nested messages; it says only that the payload has
    /// a length prefix, not that its content parses.
    /// </summary>
    private static bool IsMessage(uint tag) => WireFormat.GetTagWireType(tag) == WireFormat.WireType.LengthDelimited;

    /// <summary>
    /// Without the entry the result is 0, at which the best allowed score is picked instead of
    /// sampling.
    /// </summary>
    private static float ReadTemperature(string filePath, IReadOnlyDictionary<string, string> metadata)
    {
        if (!metadata.TryGetValue(PolicyModelWriter.TemperatureKey, out var text))
        {
            return 0f;
        }

        // The invariant culture makes "0.5" parse alike on every machine. The finite test is
        // needed because "NaN" and "Infinity" parse successfully, and a number too large for a
        // float, such as "1e99", becomes infinity.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !float.IsFinite(t) || t < 0f)
        {
            throw new ModelLoadException(filePath, $"the temperature \"{text}\" is not a number of 0 or more.");
        }

        return t;
    }
}
