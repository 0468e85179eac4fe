using System.Runtime.InteropServices;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// Collects the nodes and constants of one ONNX graph. Every operation returns the name of its output, so a graph
/// reads as a chain of calls; names are made unique by a counter.
/// </summary>
public sealed class OnnxGraph
{
    private const int FloatType = 1;
    private const int Int64Type = 7;
    private const int Int16Type = 5;
    private const int UInt64Type = 13;
    private const int AttributeInt = 2;
    private const int AttributeString = 3;

    /// <summary>The operator set the graph needs: the one every file has used, unless an operation asked for a later one.</summary>
    public const long BaseOpset = 13;

    private readonly List<ProtoMessage> nodes = [];
    private readonly List<ProtoMessage> constants = [];
    private readonly Dictionary<float, string> scalars = [];
    private readonly Dictionary<string, string> integerConstants = [];
    private int counter;

    /// <summary>The operator set the nodes so far need (see <see cref="Require"/>).</summary>
    public long Opset { get; private set; } = BaseOpset;

    /// <summary>Raises the graph's operator set for an operation that only exists from <paramref name="opset"/> on.</summary>
    public void Require(long opset) => Opset = Math.Max(Opset, opset);

    /// <summary>
    /// One operation with inputs and optional integer attributes; returns its single output's name. Lists such as
    /// axes are inputs in the operator set we write, so an attribute is always one integer.
    /// </summary>
    public string Op(string opType, string[] inputs, params (string Name, long Value)[] attributes) =>
        OpNamed(opType, $"{opType.ToLowerInvariant()}{counter++}", inputs, attributes);

    /// <summary>Like <see cref="Op"/> with a chosen output name (graph outputs need one).</summary>
    public string OpNamed(string opType, string output, string[] inputs, params (string Name, long Value)[] attributes) =>
        AddNode(opType, output, inputs, attributes.Select(a => new ProtoMessage().String(1, a.Name).Int64(3, a.Value).Int32(20, AttributeInt)));

    /// <summary>One operation with a single text attribute (such as a shift's direction).</summary>
    public string OpText(string opType, string[] inputs, (string Name, string Value) attribute) =>
        AddNode(opType, $"{opType.ToLowerInvariant()}{counter++}", inputs,
            [new ProtoMessage().String(1, attribute.Name).String(4, attribute.Value).Int32(20, AttributeString)]);

    private string AddNode(string opType, string output, string[] inputs, IEnumerable<ProtoMessage> attributes)
    {
        var node = new ProtoMessage();
        foreach (var input in inputs)
        {
            node.String(1, input);
        }

        node.String(2, output).String(3, output + "_node").String(4, opType);
        foreach (var attribute in attributes)
        {
            node.Message(5, attribute);
        }

        nodes.Add(node);
        return output;
    }

    public string Floats(string hint, long[] dims, float[] values) =>
        Constant(hint, dims, FloatType, MemoryMarshal.AsBytes(values.AsSpan()).ToArray());

    /// <summary>A 16-bit integer constant: a large table at half the size of floats.</summary>
    public string Int16s(string hint, long[] dims, short[] values) =>
        Constant(hint, dims, Int16Type, MemoryMarshal.AsBytes(values.AsSpan()).ToArray());

    /// <summary>An unsigned 64-bit constant: bitboards and their masks.</summary>
    public string UInt64s(string hint, long[] dims, ulong[] values) =>
        Constant(hint, dims, UInt64Type, MemoryMarshal.AsBytes(values.AsSpan()).ToArray());

    /// <summary>An integer constant (indices, axes), shared by every use of the same values.</summary>
    public string Int64s(string hint, long[] dims, long[] values)
    {
        var key = string.Join(',', dims) + ":" + string.Join(',', values);
        if (!integerConstants.TryGetValue(key, out var name))
        {
            name = Constant(hint, dims, Int64Type, MemoryMarshal.AsBytes(values.AsSpan()).ToArray());
            integerConstants[key] = name;
        }

        return name;
    }

    /// <summary>A float scalar, shared by every use of the same value.</summary>
    public string Scalar(float value)
    {
        if (!scalars.TryGetValue(value, out var name))
        {
            name = Floats("scalar", [], [value]);
            scalars[value] = name;
        }

        return name;
    }

    public string Add(string a, string b) => Op("Add", [a, b]);

    public string Sub(string a, string b) => Op("Sub", [a, b]);

    public string Mul(string a, string b) => Op("Mul", [a, b]);

    /// <summary>Writes the collected nodes and constants into a graph message.</summary>
    internal void WriteTo(ProtoMessage graph)
    {
        foreach (var node in nodes)
        {
            graph.Message(1, node);
        }

        foreach (var constant in constants)
        {
            graph.Message(5, constant);
        }
    }

    private string Constant(string hint, long[] dims, int type, byte[] littleEndian)
    {
        if (!BitConverter.IsLittleEndian)
        {
            throw new PlatformNotSupportedException("Model files are written on little-endian machines only.");
        }

        var name = $"{hint}{counter++}";
        var tensor = new ProtoMessage();
        if (dims.Length > 0)
        {
            tensor.PackedInt64(1, dims);
        }

        tensor.Int32(2, type).String(8, name).Bytes(9, littleEndian);
        constants.Add(tensor);
        return name;
    }
}
