/*
 * Encodes a stack of dense layers as the bytes of an ONNX model with the inputs, output and
 * temperature entry that ModelFile looks for. Write validates the layers, builds the graph from
 * feature nodes and one Gemm per layer, then wraps it in the model message with its metadata;
 * WriteFile puts the same bytes on disk. Nodes are joined only by the names of their tensors, so a
 * name one node gives must be spelled the same where the next takes it. The small helpers each
 * build one nested message, and the literal numbers passed to ProtoMessage are ONNX field numbers.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// Writes a dense policy network as an ONNX model the agent framework can run.
/// Graph inputs: "obs" float[N, 64] (square codes 0 black, 1 white, 2 empty) and "mask" float[N, 64]
/// (1 legal, 0 not). Features are concat(obs == 0, obs == 1, mask), float[N, 192]; the dense layers follow in
/// order and the last one gives the output "scores", float[N, 64]. The model's metadata holds "temperature" and
/// any other strings given.
/// </summary>
public static class PolicyModelWriter
{
    /// <summary>
    /// ModelFile checks shapes against this constant too, so changing it changes which files load.
    /// </summary>
    public const int Squares = 64;
    /// <summary>
    /// Validate demands this width of the first layer, so it must equal what the Concat node in
    /// Write produces.
    /// </summary>
    public const int FeatureCount = 3 * Squares;
    /// <summary>
    /// ModelFile reads the temperature under this same key; a file that lacks it is taken to have
    /// temperature 0.
    /// </summary>
    public const string TemperatureKey = "temperature";

    // ONNX format constants: IR version 7 goes with operator set 13.
    private const long IrVersion = 7;
    private const long OpsetVersion = 13;
    /// <summary>
    /// Serves both as the element type of tensors and as the target type of the Cast nodes.
    /// </summary>
    private const int FloatType = 1;
    private const int AttributeInt = 2;

    public static byte[] Write(IReadOnlyList<DenseLayer> layers, float temperature, IReadOnlyDictionary<string, string>? metadata = null)
    {
        ArgumentNullException.ThrowIfNull(layers);
        Validate(layers, temperature);

        var graph = new ProtoMessage().String(2, "policy");
        // Field 5 of the graph holds constant tensors. These two scalars are broadcast against
        // every square code by the Equal nodes.
        graph.Message(5, ScalarTensor("zero", 0f));
        graph.Message(5, ScalarTensor("one", 1f));
        // Equal yields booleans, and Concat needs all its inputs of one type, hence the casts to
        // float. Codes 0, 1, 2 become 1, 0, 0 in "black" and 0, 1, 0 in "white", so an empty
        // square is 0 in both.
        graph.Message(1, Node("Equal", ["obs", "zero"], ["is_black"]));
        graph.Message(1, Node("Cast", ["is_black"], ["black"], IntAttribute("to", FloatType)));
        graph.Message(1, Node("Equal", ["obs", "one"], ["is_white"]));
        graph.Message(1, Node("Cast", ["is_white"], ["white"], IntAttribute("to", FloatType)));
        // Joining along axis 1 keeps the batch apart and gives 64 + 64 + 64 = 192 columns. Their
        // order decides which weight meets which feature, so trained layers depend on it.
        graph.Message(1, Node("Concat", ["black", "white", "mask"], ["features"], IntAttribute("axis", 1)));

        // Holds the name of the newest tensor, which the next node takes as its input.
        var x = "features";
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var last = i == layers.Count - 1;
            var w = $"W{i}";
            var b = $"B{i}";
            // One row per output: the weight from input i to output o sits at o * Inputs + i.
            graph.Message(5, Tensor(w, [layer.Outputs, layer.Inputs], layer.Weights));
            graph.Message(5, Tensor(b, [layer.Outputs], layer.Bias));
            // Whichever node comes last must name its result "scores". With a Relu layer and then
            // one without activation the chain is features, linear0, hidden0, scores; if the last
            // layer has an activation, that node takes the name instead.
            var linear = last && layer.Activation == Activation.None ? "scores" : $"linear{i}";
            // Gemm multiplies [N, inputs] by [inputs, outputs], while the weights are stored as
            // [outputs, inputs]; transB turns them round.
            graph.Message(1, Node("Gemm", [x, w, b], [linear], IntAttribute("transB", 1)));
            x = linear;
            if (layer.Activation != Activation.None)
            {
                var activated = last ? "scores" : $"hidden{i}";
                // Anything other than Relu and None is written as Tanh, so a new activation needs
                // its own case here.
                graph.Message(1, Node(layer.Activation == Activation.Relu ? "Relu" : "Tanh", [x], [activated]));
                x = activated;
            }
        }

        // Only these two are declared as inputs; weights and constants are stored in the graph, so
        // a caller does not feed them.
        graph.Message(11, BatchInput("obs"));
        graph.Message(11, BatchInput("mask"));
        graph.Message(12, BatchInput("scores"));

        var model = new ProtoMessage()
            .Int64(1, IrVersion)
            .String(2, "Reversi.Platform")
            .String(3, "1")
            .Message(7, graph)
            .Message(8, new ProtoMessage().String(1, string.Empty).Int64(2, OpsetVersion));

        // Sorted so that the order of entries in the file does not depend on the dictionary passed
        // in.
        var props = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (metadata is not null)
        {
            foreach (var (key, value) in metadata)
            {
                props[key] = value;
            }
        }

        // The temperature argument is the one the framework reads; a copy in the metadata does not override it.
        props[TemperatureKey] = temperature.ToString("R", CultureInfo.InvariantCulture);
        foreach (var (key, value) in props)
        {
            model.Message(14, new ProtoMessage().String(1, key).String(2, value));
        }

        return model.ToArray();
    }

    /// <summary>
    /// Encoding comes first, so layers that fail validation leave the disk untouched. An existing
    /// file at the path is overwritten.
    /// </summary>
    public static void WriteFile(string path, IReadOnlyList<DenseLayer> layers, float temperature, IReadOnlyDictionary<string, string>? metadata = null)
    {
        var bytes = Write(layers, temperature, metadata);
        // The full path is taken first because a bare file name has no directory part of its own.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Follows the width through the stack: 192 to 128 to 64 passes, while 192 to 128 followed by a
    /// layer taking 100 inputs fails at layer 1.
    /// </summary>
    private static void Validate(IReadOnlyList<DenseLayer> layers, float temperature)
    {
        if (layers.Count == 0)
        {
            throw new ArgumentException("A policy needs at least one layer.", nameof(layers));
        }

        if (!float.IsFinite(temperature) || temperature < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(temperature), temperature, "The temperature must be finite and not negative.");
        }

        var expectedInputs = FeatureCount;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i] ?? throw new ArgumentException($"Layer {i} is missing.", nameof(layers));
            if (layer.Inputs != expectedInputs || layer.Outputs <= 0)
            {
                throw new ArgumentException($"Layer {i} takes {layer.Inputs} inputs to {layer.Outputs} outputs; it must take {expectedInputs}.", nameof(layers));
            }

            // A layer from 192 to 128 needs 24576 weights and 128 biases.
            if (layer.Weights is null || layer.Weights.Length != layer.Inputs * layer.Outputs
                || layer.Bias is null || layer.Bias.Length != layer.Outputs)
            {
                throw new ArgumentException($"Layer {i} must hold {layer.Inputs * layer.Outputs} weights and {layer.Outputs} biases.", nameof(layers));
            }

            expectedInputs = layer.Outputs;
        }

        // After the loop this holds the output count of the last layer.
        if (expectedInputs != Squares)
        {
            throw new ArgumentException($"The last layer must give {Squares} scores, not {expectedInputs}.", nameof(layers));
        }
    }

    /// <summary>
    /// Operators read their inputs by position, so the order of the array matters. The node is
    /// named after its first output, so at least one output is required.
    /// </summary>
    private static ProtoMessage Node(string opType, string[] inputs, string[] outputs, ProtoMessage? attribute = null)
    {
        var node = new ProtoMessage();
        foreach (var input in inputs)
        {
            node.String(1, input);
        }

        foreach (var output in outputs)
        {
            node.String(2, output);
        }

        node.String(3, outputs[0] + "_node").String(4, opType);
        if (attribute is not null)
        {
            node.Message(5, attribute);
        }

        return node;
    }

    /// <summary>
    /// An attribute states its type in field 20 beside the value, which tells a reader which value
    /// field to use.
    /// </summary>
    private static ProtoMessage IntAttribute(string name, long value) =>
        new ProtoMessage().String(1, name).Int64(3, value).Int32(20, AttributeInt);

    private static ProtoMessage ScalarTensor(string name, float value) => Tensor(name, [], [value]);

    private static ProtoMessage Tensor(string name, long[] dims, float[] values)
    {
        var tensor = new ProtoMessage();
        // A scalar has no dimensions to write; leaving the field out gives it rank 0.
        if (dims.Length > 0)
        {
            tensor.PackedInt64(1, dims);
        }

        tensor.Int32(2, FloatType).String(8, name);
        return tensor.Bytes(9, LittleEndianBytes(values));
    }

    /// <summary>
    /// ONNX stores raw tensor data little-endian. ToArray copies the bytes, so the reversal on a
    /// big-endian machine does not disturb the caller's weights; 1f is written as 00 00 80 3F.
    /// </summary>
    private static byte[] LittleEndianBytes(float[] values)
    {
        var bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 0; i < bytes.Length; i += 4)
            {
                Array.Reverse(bytes, i, 4);
            }
        }

        return bytes;
    }

    /// <summary>A float[N, 64] value with a symbolic batch dimension.</summary>
    private static ProtoMessage BatchInput(string name)
    {
        // The batch dimension is given by name in field 2 and the width by value in field 1, which
        // ModelFile reads back as null and 64.
        var shape = new ProtoMessage()
            .Message(1, new ProtoMessage().String(2, "N"))
            .Message(1, new ProtoMessage().Int64(1, Squares));
        var tensorType = new ProtoMessage().Int32(1, FloatType).Message(2, shape);
        return new ProtoMessage().String(1, name).Message(2, new ProtoMessage().Message(1, tensorType));
    }
}
