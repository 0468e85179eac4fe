using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;

namespace Reversi.App.Composition;

/// <summary>
/// The opponents' model files under models/ next to the program, each loaded once. A trained model that has not been
/// made yet is stood in for by the placeholder policy, with a line in the log, so the game still starts.
/// </summary>
public sealed class SceneModelFiles : IDisposable
{
    public const string Placeholder = "placeholder.onnx";

    private readonly ModelRegistry registry;
    private readonly IDiagnosticLog log;
    private readonly string folder;

    public SceneModelFiles(IDiagnosticLog log, string? baseDirectory = null)
    {
        this.log = log;
        registry = new ModelRegistry(baseDirectory);
        folder = Path.Combine(registry.BaseDirectory, "models");
    }

    public ModelAsset Load(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.Contains('/', StringComparison.Ordinal) || fileName.Contains('\\', StringComparison.Ordinal) || fileName.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' is not a file name under models/.", nameof(fileName));
        }

        var path = Path.Combine(folder, fileName);
        if (!File.Exists(path))
        {
            log.Log($"model {fileName} not found; the placeholder plays instead");
            path = Path.Combine(folder, Placeholder);
        }

        return registry.Load(path);
    }

    public void Dispose() => registry.Dispose();
}
