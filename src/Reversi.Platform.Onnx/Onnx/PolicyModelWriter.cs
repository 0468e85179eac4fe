using System.Globalization;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// Writes a dense policy network as an ONNX model the agent framework can run.
/// Graph inputs: "obs" float[N, 64] (square codes 0 black, 1 white, 2 empty) and "mask" float[N, 64]
/// (1 legal, 0 not). A feature graph turns them into the first layer's input (by default concat(obs == 0, obs == 1,
/// mask), float[N, 192], see <see cref="PlaneFeatures"/>); the dense layers follow in
/// order and the last one gives the output "scores", float[N, 64]. The model's metadata holds "temperature" and
/// any other strings given.
/// </summary>
public static class PolicyModelWriter
{
    public const int Squares = 64;
    public const int FeatureCount = 3 * Squares;
    public const string TemperatureKey = "temperature";

    // ONNX format constants: IR version 7 goes with operator set 13, the set of every graph that needs no later
    // operation; one that does (bitwise operations, set 18) is written with IR version 8.
    private const long IrVersion = 7;
    private const long LaterIrVersion = 8;
    private const int FloatType = 1;

    public static byte[] Write(IReadOnlyList<DenseLayer> layers, float temperature, IReadOnlyDictionary<string, string>? metadata = null, IFeatureGraph? features = null)
    {
        ArgumentNullException.ThrowIfNull(layers);
        features ??= PlaneFeatures.Instance;
        Validate(layers, temperature, features.FeatureCount);

        var nodes = new OnnxGraph();
        var x = features.Build(nodes, "obs", "mask");
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var last = i == layers.Count - 1 && features.Penalty is null;
            var w = nodes.Floats($"W{i}_", [layer.Outputs, layer.Inputs], layer.Weights);
            var b = nodes.Floats($"B{i}_", [layer.Outputs], layer.Bias);
            x = last && layer.Activation == Activation.None
                ? nodes.OpNamed("Gemm", "scores", [x, w, b], ("transB", 1))
                : nodes.Op("Gemm", [x, w, b], ("transB", 1));
            if (layer.Activation != Activation.None)
            {
                var op = layer.Activation == Activation.Relu ? "Relu" : "Tanh";
                x = last ? nodes.OpNamed(op, "scores", [x]) : nodes.Op(op, [x]);
            }
        }

        if (features.Penalty is { } penalty)
        {
            nodes.OpNamed("Sub", "scores", [x, penalty]);
        }

        var graph = new ProtoMessage().String(2, "policy");
        nodes.WriteTo(graph);
        graph.Message(11, BatchInput("obs"));
        graph.Message(11, BatchInput("mask"));
        graph.Message(12, BatchInput("scores"));

        var model = new ProtoMessage()
            .Int64(1, nodes.Opset > OnnxGraph.BaseOpset ? LaterIrVersion : IrVersion)
            .String(2, "Reversi.Platform")
            .String(3, "1")
            .Message(7, graph)
            .Message(8, new ProtoMessage().String(1, string.Empty).Int64(2, nodes.Opset));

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

    public static void WriteFile(string path, IReadOnlyList<DenseLayer> layers, float temperature, IReadOnlyDictionary<string, string>? metadata = null, IFeatureGraph? features = null)
    {
        var bytes = Write(layers, temperature, metadata, features);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        File.WriteAllBytes(path, bytes);
    }

    private static void Validate(IReadOnlyList<DenseLayer> layers, float temperature, int featureCount)
    {
        if (layers.Count == 0)
        {
            throw new ArgumentException("A policy needs at least one layer.", nameof(layers));
        }

        if (!float.IsFinite(temperature) || temperature < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(temperature), temperature, "The temperature must be finite and not negative.");
        }

        var expectedInputs = featureCount;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i] ?? throw new ArgumentException($"Layer {i} is missing.", nameof(layers));
            if (layer.Inputs != expectedInputs || layer.Outputs <= 0)
            {
                throw new ArgumentException($"Layer {i} takes {layer.Inputs} inputs to {layer.Outputs} outputs; it must take {expectedInputs}.", nameof(layers));
            }

            if (layer.Weights is null || layer.Weights.Length != layer.Inputs * layer.Outputs
                || layer.Bias is null || layer.Bias.Length != layer.Outputs)
            {
                throw new ArgumentException($"Layer {i} must hold {layer.Inputs * layer.Outputs} weights and {layer.Outputs} biases.", nameof(layers));
            }

            expectedInputs = layer.Outputs;
        }

        if (expectedInputs != Squares)
        {
            throw new ArgumentException($"The last layer must give {Squares} scores, not {expectedInputs}.", nameof(layers));
        }
    }

    /// <summary>A float[N, 64] value with a symbolic batch dimension.</summary>
    private static ProtoMessage BatchInput(string name)
    {
        var shape = new ProtoMessage()
            .Message(1, new ProtoMessage().String(2, "N"))
            .Message(1, new ProtoMessage().Int64(1, Squares));
        var tensorType = new ProtoMessage().Int32(1, FloatType).Message(2, shape);
        return new ProtoMessage().String(1, name).Message(2, new ProtoMessage().Message(1, tensorType));
    }
}
