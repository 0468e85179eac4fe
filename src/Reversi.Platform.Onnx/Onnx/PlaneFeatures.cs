/*
 * Adds graph nodes that turn square codes into one float plane per colour, followed by the legal
 * mask; an empty square is 0 in both colour planes.
 */
namespace Reversi.Platform.Agents.Onnx;

/// <summary>The plain features: concat(obs == 0, obs == 1, mask), float[N, 192].</summary>
public sealed class PlaneFeatures : IFeatureGraph
{
    public static PlaneFeatures Instance { get; } = new();

    public int FeatureCount => 3 * PolicyModelWriter.Squares;

    public string Build(OnnxGraph graph, string obs, string mask)
    {
        ArgumentNullException.ThrowIfNull(graph);
        // Equal yields booleans, so both are cast to float (type 1) before Concat joins them to
        // the float mask.
        var black = graph.Op("Cast", [graph.Op("Equal", [obs, graph.Scalar(0f)])], ("to", 1));
        var white = graph.Op("Cast", [graph.Op("Equal", [obs, graph.Scalar(1f)])], ("to", 1));
        return graph.Op("Concat", [black, white, mask], ("axis", 1));
    }
}
