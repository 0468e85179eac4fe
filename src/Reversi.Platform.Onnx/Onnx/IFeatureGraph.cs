namespace Reversi.Platform.Agents.Onnx;

/// <summary>The first part of a policy graph: turns the observation and the mask into the dense layers' input.</summary>
public interface IFeatureGraph
{
    /// <summary>Width of the feature vector the first dense layer takes.</summary>
    int FeatureCount { get; }

    /// <summary>Adds the nodes that compute float[N, FeatureCount] from "obs" and "mask"; returns its name.</summary>
    string Build(OnnxGraph graph, string obs, string mask);

    /// <summary>
    /// After <see cref="Build"/>: a float[N, 64] the writer subtracts from the last layer's output, for moves the
    /// graph itself rules out; null when it rules out none.
    /// </summary>
    string? Penalty => null;
}
