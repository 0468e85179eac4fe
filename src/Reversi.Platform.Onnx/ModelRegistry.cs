using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Platform.Agents;

/// <summary>
/// Loads each policy model file once and hands out the same asset afterwards. Load the scene's models when the
/// scene starts: a missing or unreadable file then fails the start with a <see cref="ModelLoadException"/> that names
/// it, and later model changes are cache hits that cannot fail mid-game. Only the file is read and checked at once
/// (milliseconds); the ONNX Runtime sessions open one after another on one worker thread, so that they take one
/// core from the start of the game, not all of them. A decision that needs a session not open yet opens it itself.
/// A file that passes the check and still fails to open is reported through <see cref="SessionFailed"/>.
/// A file whose metadata asks for an exact finish gets a policy that solves its endgame (<see cref="ExactFinishPolicy"/>).
/// Every member may be called from any thread; loading after <see cref="Dispose"/> is an error.
/// </summary>
public sealed class ModelRegistry : IDisposable
{
    private readonly Dictionary<string, ModelAsset> assets = new(StringComparer.Ordinal);
    private readonly List<BackgroundPolicy> policies = new();
    private readonly Lock gate = new();
    private readonly TaskCompletionSource opening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Func<bool, IEndgameSolver>? newSolver;
    private Task loader;
    private bool disposed;

    /// <param name="baseDirectory">Where relative paths are resolved; by default the program's own directory,
    /// which holds the models/ folder of the build.</param>
    /// <param name="holdSessions">Open no session in the background until <see cref="OpenSessions"/> is called (a
    /// game calls it once its first frame is on screen, so that the sessions do not compete with the start).</param>
    /// <param name="newSolver">The solvers of the exact finishes; the engine's by default.</param>
    public ModelRegistry(string? baseDirectory = null, bool holdSessions = false, Func<bool, IEndgameSolver>? newSolver = null)
    {
        BaseDirectory = baseDirectory ?? AppContext.BaseDirectory;
        this.newSolver = newSolver;
        loader = opening.Task;
        if (!holdSessions)
        {
            OpenSessions();
        }
    }

    public string BaseDirectory { get; }

    /// <summary>How many sessions have been opened or are opening; each file is opened once.</summary>
    public int SessionsLoaded
    {
        get
        {
            lock (gate)
            {
                return policies.Count;
            }
        }
    }

    /// <summary>
    /// A checked file's session could not be opened after all (raised on a worker thread). The decisions of its
    /// agents would fail, so a game should stop and name the file as it does for a file missing at start.
    /// </summary>
    public event Action<ModelLoadException>? SessionFailed;

    public ModelAsset Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path, BaseDirectory);

        // The file is read under the lock as well: two loads of one file at once must still open one session.
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (assets.TryGetValue(fullPath, out var cached))
            {
                return cached;
            }

            var file = ModelFile.Read(fullPath);
            var policy = new BackgroundPolicy(file);
            policies.Add(policy);
            loader = loader.ContinueWith(_ => Open(policy), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            IPolicy played = file.Finish is { } finish ? new ExactFinishPolicy(policy, finish, newSolver) : policy;
            var asset = new ModelAsset(file.Name, played, fullPath);
            assets[fullPath] = asset;
            return asset;
        }
    }

    public ModelAsset[] LoadAll(IEnumerable<string> paths) => paths.Select(Load).ToArray();

    /// <summary>Lets the loader thread open the sessions, in the order their files were loaded; later calls do nothing.</summary>
    public void OpenSessions() => opening.TrySetResult();

    /// <summary>Opens every session loaded so far, or waits for it; throws the first failure.</summary>
    public void WaitForSessions()
    {
        // Opened outside the lock, so that loads and the loader thread go on meanwhile.
        foreach (var policy in Snapshot())
        {
            _ = policy.Session;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
        }

        // A session being opened must be done before its native memory can go; those not started are skipped. No
        // load adds to the chain once disposed is set.
        OpenSessions();
        Task last;
        lock (gate)
        {
            last = loader;
        }

        last.Wait();
        BackgroundPolicy[] opened;
        lock (gate)
        {
            opened = [.. policies];
            policies.Clear();
            assets.Clear();
        }

        foreach (var policy in opened)
        {
            policy.Dispose();
        }
    }

    private BackgroundPolicy[] Snapshot()
    {
        lock (gate)
        {
            return [.. policies];
        }
    }

    private void Open(BackgroundPolicy policy)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
        }

        try
        {
            _ = policy.Session;
        }
        catch (ModelLoadException e)
        {
            SessionFailed?.Invoke(e);
        }
    }
}
