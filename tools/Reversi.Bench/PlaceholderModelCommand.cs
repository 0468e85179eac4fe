using Reversi.Platform.Agents.Onnx;

namespace Reversi.Bench;

/// <summary>Writes the equal-scores policy that stands in for a trained model; a test checks the committed copy.</summary>
public static class PlaceholderModelCommand
{
    public static int Run(string[] args)
    {
        var path = args.Length > 0 ? args[0] : Path.Combine("assets", "models", PlaceholderModel.FileName);
        var bytes = PlaceholderModel.Build();
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"{path}: {bytes.Length} bytes");
        return 0;
    }
}
