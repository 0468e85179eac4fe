using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Diagnostics;

namespace Reversi.App.Composition;

/// <summary>
/// The opponents' model files under models/ next to the program, each loaded once when the scene is built. A missing
/// or unreadable file is a <see cref="ModelLoadException"/> naming it, at start, never a failure in the middle of a game.
/// The sessions open in the background (see <see cref="ModelRegistry"/>); one that fails all the same is reported
/// through <see cref="SessionFailed"/>.
/// </summary>
public sealed class SceneModelFiles : IDisposable
{
    private readonly ModelRegistry registry;
    private readonly IDiagnosticLog log;
    private readonly string folder;
    private readonly HashSet<string> logged = new(StringComparer.Ordinal);

    /// <param name="holdSessions">Open the sessions in the background only from <see cref="OpenSessions"/> on.</param>
    /// <param name="newSolver">The solvers of the models' exact finishes; the engine's by default.</param>
    public SceneModelFiles(IDiagnosticLog log, string? baseDirectory = null, bool holdSessions = false, Func<bool, IEndgameSolver>? newSolver = null)
    {
        this.log = log;
        registry = new ModelRegistry(baseDirectory, holdSessions, newSolver);
        registry.SessionFailed += e => SessionFailed?.Invoke(e);
        folder = Path.Combine(registry.BaseDirectory, "models");
    }

    /// <summary>Raised on a worker thread when a model's session fails to open after its file passed the check.</summary>
    public event Action<ModelLoadException>? SessionFailed;

    /// <summary>The model of a file under models/; the scene asks for some files more than once and gets one asset.</summary>
    public ModelAsset Load(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.Contains('/', StringComparison.Ordinal) || fileName.Contains('\\', StringComparison.Ordinal) || fileName.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' is not a file name under models/.", nameof(fileName));
        }

        var asset = registry.Load(Path.Combine(folder, fileName));
        if (logged.Add(fileName))
        {
            log.Log($"model {fileName}: {asset.Name}");
        }

        return asset;
    }

    /// <summary>Checks several files at once, in order; see <see cref="Load"/>.</summary>
    public ModelAsset[] LoadAll(IEnumerable<string> fileNames) => fileNames.Select(Load).ToArray();

    /// <summary>Lets the sessions open in the background (see <see cref="ModelRegistry.OpenSessions"/>).</summary>
    public void OpenSessions() => registry.OpenSessions();

    /// <summary>Waits until every model's session is open; throws the first failure.</summary>
    public void WaitForSessions() => registry.WaitForSessions();

    public void Dispose() => registry.Dispose();
}
