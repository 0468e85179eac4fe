using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Onnx;

namespace Reversi.Trainer.Conv;

/// <summary>
/// A <see cref="ConvNet"/> as ONNX nodes after the lookahead features (which also give the head and the guard):
/// the 576 features as 9 planes of 8 × 8, each convolution after an explicit zero padding (the operator set we write
/// takes integer attributes only, and Conv infers its kernel from the weights), and the one plane of the 1×1
/// convolution flattened to 64 values; the network's dense 64-64 layer is the writer's.
/// </summary>
public sealed class ConvTrunkGraph(ConvNet net, LookaheadGraph features) : IFeatureGraph
{
    public int FeatureCount => 64;

    public string? Penalty => features.Penalty;

    public string Build(OnnxGraph graph, string obs, string mask)
    {
        var x = features.Build(graph, obs, mask);
        var planes = graph.Op("Reshape", [x, graph.Int64s("shape", [4], [-1, ConvNet.Planes, 8, 8])]);
        var h = graph.Op("Relu", [Conv(graph, planes, net.Stem)]);
        foreach (var (a, b) in net.Blocks)
        {
            var y = Conv(graph, graph.Op("Relu", [Conv(graph, h, a)]), b);
            h = graph.Op("Relu", [graph.Add(h, y)]);
        }
        var p = Conv(graph, h, net.Policy);
        return graph.Op("Reshape", [p, graph.Int64s("shape", [2], [-1, 64])]);
    }

    private static string Conv(OnnxGraph g, string x, ConvLayer layer)
    {
        int r = layer.Size / 2;
        var input = r == 0 ? x : g.Op("Pad", [x, g.Int64s("pads", [8], [0, 0, r, r, 0, 0, r, r])]);
        var w = g.Floats("convW", [layer.Outputs, layer.Inputs, layer.Size, layer.Size], layer.W);
        var b = g.Floats("convB", [layer.Outputs], layer.B);
        return g.Op("Conv", [input, w, b]);
    }

    /// <summary>The writer's dense part: the network's last layer.</summary>
    public static IReadOnlyList<DenseLayer> Dense(ConvNet net) => [new DenseLayer(64, 64, (float[])net.FinalW.Clone(), (float[])net.FinalB.Clone(), Activation.None)];
}
