namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// A policy that gives every action the same score. Sampled at temperature 1 it picks a uniformly random
/// allowed action, which lets the game run before trained models exist.
/// </summary>
public static class PlaceholderModel
{
    public const string FileName = "placeholder.onnx";

    public static byte[] Build()
    {
        var layer = new DenseLayer(
            PolicyModelWriter.FeatureCount,
            PolicyModelWriter.Squares,
            new float[PolicyModelWriter.FeatureCount * PolicyModelWriter.Squares],
            new float[PolicyModelWriter.Squares],
            Activation.None);
        return PolicyModelWriter.Write([layer], 1f, new Dictionary<string, string>
        {
            ["name"] = "placeholder",
            ["notes"] = "untrained: equal scores for every action",
        });
    }
}
