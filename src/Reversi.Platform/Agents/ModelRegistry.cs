using Reversi.Platform.Agents.Onnx;

namespace Reversi.Platform.Agents;

/// <summary>
/// Loads each policy model file once and hands out the same asset afterwards. Load the scene's models when the
/// scene starts: a missing or unreadable file then fails the start with a <see cref="ModelLoadException"/> that names
/// it, and later model changes are cache hits that cannot fail mid-game.
/// </summary>
public sealed class ModelRegistry : IDisposable
{
    private readonly Dictionary<string, ModelAsset> assets = new(StringComparer.Ordinal);
    private readonly List<OnnxPolicy> policies = new();

    /// <param name="baseDirectory">Where relative paths are resolved; by default the program's own directory,
    /// which holds the models/ folder of the build.</param>
    public ModelRegistry(string? baseDirectory = null)
    {
        BaseDirectory = baseDirectory ?? AppContext.BaseDirectory;
    }

    public string BaseDirectory { get; }

    /// <summary>How many sessions have been opened; each file is opened once.</summary>
    public int SessionsLoaded => policies.Count;

    public ModelAsset Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path, BaseDirectory);
        if (assets.TryGetValue(fullPath, out var cached))
        {
            return cached;
        }

        var policy = OnnxPolicy.Load(fullPath);
        policies.Add(policy);
        var name = policy.Metadata.TryGetValue("name", out var n) ? n : Path.GetFileNameWithoutExtension(fullPath);
        var asset = new ModelAsset(name, policy, fullPath);
        assets[fullPath] = asset;
        return asset;
    }

    public ModelAsset[] LoadAll(IEnumerable<string> paths) => paths.Select(Load).ToArray();

    public void Dispose()
    {
        foreach (var policy in policies)
        {
            policy.Dispose();
        }

        policies.Clear();
        assets.Clear();
    }
}
