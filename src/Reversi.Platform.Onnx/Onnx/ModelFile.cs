using System.Globalization;
using Google.Protobuf;
using Reversi.Platform.Agents.Finish;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// A policy model file read and checked without ONNX Runtime: a regular file whose bytes are an ONNX model with the
/// inputs "obs" and "mask" and the output "scores", all float [N, 64], and a valid "temperature" and exact finish
/// if it has them.
/// Reading it takes a few milliseconds, so a scene can refuse a broken file at start and open the session later.
/// </summary>
public sealed class ModelFile
{
    // Field numbers of the ONNX protobuf messages read here.
    private const int ModelGraph = 7;
    private const int ModelMetadata = 14;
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
    private const int FloatType = 1;

    private ModelFile(string filePath, byte[] bytes, IReadOnlyDictionary<string, string> metadata, float temperature, ExactFinish? finish)
    {
        FilePath = filePath;
        Bytes = bytes;
        Metadata = metadata;
        Temperature = temperature;
        Finish = finish;
    }

    public string FilePath { get; }

    /// <summary>The whole file, as ONNX Runtime is given it: the file is read once.</summary>
    public byte[] Bytes { get; }

    public IReadOnlyDictionary<string, string> Metadata { get; }

    public float Temperature { get; }

    /// <summary>The exact finish the metadata asks for, or null.</summary>
    public ExactFinish? Finish { get; }

    /// <summary>The model's "name" metadata, else the file name without its extension.</summary>
    public string Name => Metadata.TryGetValue("name", out var name) ? name : Path.GetFileNameWithoutExtension(FilePath);

    /// <summary>Reads and checks a model file; every failure is a <see cref="ModelLoadException"/> naming it.</summary>
    public static ModelFile Read(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        if (FileKind.Problem(filePath) is { } problem)
        {
            throw new ModelLoadException(filePath, problem);
        }

        byte[] bytes;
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
            var (offset, length) = ReadModel(bytes, metadata)
                ?? throw new ModelLoadException(filePath, "the file could not be read as an ONNX model (it holds no graph).");
            (inputs, outputs) = ReadGraph(new CodedInputStream(bytes, offset, length));
        }
        catch (InvalidProtocolBufferException e)
        {
            throw new ModelLoadException(filePath, $"the file could not be read as an ONNX model ({e.Message}).", e);
        }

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

        return new ModelFile(filePath, bytes, metadata, ReadTemperature(filePath, metadata), ExactFinish.Read(filePath, metadata));
    }

    /// <summary>
    /// Collects the metadata; returns where the graph's field lies in the file (its length prefix first), or null when
    /// there is none. The graph is not copied: with a pattern head it is megabytes, read at every start.
    /// </summary>
    private static (int Offset, int Length)? ReadModel(byte[] bytes, Dictionary<string, string> metadata)
    {
        (int, int)? graph = null;
        Fields(new CodedInputStream(bytes), (tag, input) =>
        {
            if (IsMessage(tag, ModelGraph))
            {
                var start = (int)input.Position;
                input.SkipLastField();
                graph = (start, (int)input.Position - start);
            }
            else if (IsMessage(tag, ModelMetadata))
            {
                string key = string.Empty, value = string.Empty;
                Fields(input.ReadBytes().CreateCodedInput(), (entryTag, entry) =>
                {
                    if (IsMessage(entryTag, EntryKey))
                    {
                        key = entry.ReadString();
                    }
                    else if (IsMessage(entryTag, EntryValue))
                    {
                        value = entry.ReadString();
                    }
                });
                metadata[key] = value;
            }
        });
        return graph;
    }

    /// <summary>The names of the graph's inputs and outputs that are float tensors of [N, 64].</summary>
    private static (HashSet<string> Inputs, HashSet<string> Outputs) ReadGraph(CodedInputStream graph)
    {
        var inputs = new HashSet<string>(StringComparer.Ordinal);
        var outputs = new HashSet<string>(StringComparer.Ordinal);
        graph.ReadLength();
        Fields(graph, (tag, input) =>
        {
            var into = IsMessage(tag, GraphInput) ? inputs : IsMessage(tag, GraphOutput) ? outputs : null;
            if (into is not null && ReadValueInfo(input.ReadBytes()) is (var name, true))
            {
                into.Add(name);
            }
        });
        return (inputs, outputs);
    }

    /// <summary>A graph value's name and whether it is a float tensor of two dimensions, the second of 64.</summary>
    private static (string Name, bool Fits) ReadValueInfo(ByteString valueInfo)
    {
        var name = string.Empty;
        var fits = false;
        Fields(valueInfo.CreateCodedInput(), (tag, input) =>
        {
            if (IsMessage(tag, ValueName))
            {
                name = input.ReadString();
            }
            else if (IsMessage(tag, ValueType))
            {
                fits = IsBatchOf64Floats(input.ReadBytes());
            }
        });
        return (name, fits);
    }

    private static bool IsBatchOf64Floats(ByteString type)
    {
        ByteString? tensor = null;
        Fields(type.CreateCodedInput(), (tag, input) => tensor = IsMessage(tag, TypeTensor) ? input.ReadBytes() : tensor);
        var elementType = 0;
        var dimensions = new List<long?>();
        Fields((tensor ?? ByteString.Empty).CreateCodedInput(), (tag, input) =>
        {
            if (IsNumber(tag, TensorElementType))
            {
                elementType = input.ReadInt32();
            }
            else if (IsMessage(tag, TensorShape))
            {
                Fields(input.ReadBytes().CreateCodedInput(), (dimensionTag, shape) =>
                {
                    if (IsMessage(dimensionTag, ShapeDimension))
                    {
                        dimensions.Add(SizeOf(shape.ReadBytes()));
                    }
                });
            }
        });
        return elementType == FloatType && dimensions is [_, PolicyModelWriter.Squares];
    }

    /// <summary>A fixed dimension's size, or null for a symbolic one.</summary>
    private static long? SizeOf(ByteString dimension)
    {
        long? size = null;
        Fields(dimension.CreateCodedInput(), (tag, input) => size = IsNumber(tag, DimensionValue) ? input.ReadInt64() : size);
        return size;
    }

    /// <summary>Hands each field's tag to <paramref name="read"/>, the stream at its value; skips what it leaves unread.</summary>
    private static void Fields(CodedInputStream input, Action<uint, CodedInputStream> read)
    {
        for (uint tag; (tag = input.ReadTag()) != 0;)
        {
            var before = input.Position;
            read(tag, input);
            if (input.Position == before)
            {
                input.SkipLastField();
            }
        }
    }

    private static bool IsMessage(uint tag, int field) =>
        WireFormat.GetTagFieldNumber(tag) == field && WireFormat.GetTagWireType(tag) == WireFormat.WireType.LengthDelimited;

    private static bool IsNumber(uint tag, int field) =>
        WireFormat.GetTagFieldNumber(tag) == field && WireFormat.GetTagWireType(tag) == WireFormat.WireType.Varint;

    private static float ReadTemperature(string filePath, IReadOnlyDictionary<string, string> metadata)
    {
        if (!metadata.TryGetValue(PolicyModelWriter.TemperatureKey, out var text))
        {
            return 0f;
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !float.IsFinite(t) || t < 0f)
        {
            throw new ModelLoadException(filePath, $"the temperature \"{text}\" is not a number of 0 or more.");
        }

        return t;
    }
}
