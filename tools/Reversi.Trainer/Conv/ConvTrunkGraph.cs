using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Onnx;

namespace Reversi.Trainer.Conv;

/// <summary>
/// A <see cref="ConvNet"/> as ONNX nodes after the lookahead features (which also give the head and the guard):
/// the 576 features as 9 planes of 8 × 8, each convolution after an explicit zero padding (the operator set we write
/// takes integer attributes only, and Conv infers its kernel from the weights), and the one plane of the 1×1
/// convolution flattened to 64 values; the network's dense 64-64 layer is the writer's.
/// On top of a dense model (<paramref name="prior"/>, its layers with ReLU between them): that model's scores are
/// computed from the same features and joined to the plane, and the writer's layer adds them unchanged (an identity
/// block beside the network's last layer), so the file scores the model's scores plus the residual network's.
/// </summary>
public sealed class ConvTrunkGraph(ConvNet net, LookaheadGraph features, IReadOnlyList<DenseLayer>? prior = null) : IFeatureGraph
{
    public int FeatureCount => prior is null ? 64 : 128;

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
        var p = graph.Op("Reshape", [Conv(graph, h, net.Policy), graph.Int64s("shape", [2], [-1, 64])]);
        if (prior is null)
        {
            return p;
        }
        var m = x;
        for (int i = 0; i < prior.Count; i++)
        {
            var layer = prior[i];
            var w = graph.Floats($"priorW{i}_", [layer.Outputs, layer.Inputs], layer.Weights);
            var b = graph.Floats($"priorB{i}_", [layer.Outputs], layer.Bias);
            m = graph.Op("Gemm", [m, w, b], ("transB", 1));
            if (i < prior.Count - 1)
            {
                m = graph.Op("Relu", [m]);
            }
        }
        return graph.Op("Concat", [p, m], ("axis", 1));
    }

    private static string Conv(OnnxGraph g, string x, ConvLayer layer)
    {
        int r = layer.Size / 2;
        var input = r == 0 ? x : g.Op("Pad", [x, g.Int64s("pads", [8], [0, 0, r, r, 0, 0, r, r])]);
        var w = g.Floats("convW", [layer.Outputs, layer.Inputs, layer.Size, layer.Size], layer.W);
        var b = g.Floats("convB", [layer.Outputs], layer.B);
        return g.Op("Conv", [input, w, b]);
    }

    /// <summary>The writer's dense part: the network's last layer (beside an identity for a dense model's scores).</summary>
    public static IReadOnlyList<DenseLayer> Dense(ConvNet net, bool onTop)
    {
        if (!onTop)
        {
            return [new DenseLayer(64, 64, (float[])net.FinalW.Clone(), (float[])net.FinalB.Clone(), Activation.None)];
        }
        var w = new float[64 * 128];
        for (int o = 0; o < 64; o++)
        {
            Array.Copy(net.FinalW, o * 64, w, o * 128, 64);
            w[(o * 128) + 64 + o] = 1f;
        }
        return [new DenseLayer(128, 64, w, (float[])net.FinalB.Clone(), Activation.None)];
    }
}
