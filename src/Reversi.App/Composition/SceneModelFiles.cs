using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;

namespace Reversi.App.Composition;

/// <summary>
/// The opponents' model files under models/ next to the program, each loaded once when the scene is built. A missing
/// or unreadable file is a <see cref="ModelLoadException"/> naming it, at start, never a failure in the middle of a game.
/// </summary>
public sealed class SceneModelFiles : IDisposable
{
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

        var asset = registry.Load(Path.Combine(folder, fileName));
        log.Log($"model {fileName}: {asset.Name}");
        return asset;
    }

    public void Dispose() => registry.Dispose();
}
