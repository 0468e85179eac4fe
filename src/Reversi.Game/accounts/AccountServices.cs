using System.Diagnostics;
using Reversi.Game.Levels;
using Reversi.Platform.Backend;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;

namespace Reversi.Game.Accounts;

/// <summary>
/// What the account components use. They may be created on demand by <c>Instance</c>, with no injection step, so the
/// composition root sets <see cref="Current"/> once before the scene starts.
/// </summary>
public sealed class AccountServices
{
    private static readonly long Started = Stopwatch.GetTimestamp();
    private HighScoreUpdater? highScores;
    private string? secret;

    /// <param name="files">The install's secret and pending wins; in memory when not given.</param>
    /// <param name="clock">Time for the retries' backoff; the process's monotonic clock when not given.</param>
    /// <param name="saveSystem">The saved levels, carried to a new account when the old one is out of reach.</param>
    public AccountServices(
        IPreferences preferences, IBackendClient backend, AccountSettings settings, IDiagnosticLog log, ILoadedScenes scenes,
        IAccountFiles? files = null, Func<TimeSpan>? clock = null, ISaveSystem? saveSystem = null)
    {
        SaveSystem = saveSystem;
        Preferences = preferences;
        Backend = backend;
        Settings = settings;
        Log = log;
        Scenes = scenes;
        Files = files ?? new MemoryAccountFiles();
        Clock = clock ?? (() => Stopwatch.GetElapsedTime(Started));
    }

    public static AccountServices? Current { get; set; }

    /// <summary>
    /// The game's wiring: settings from the settings file and the environment, the account's files in the data
    /// folder, a backend client that answers on <paramref name="mainLoop"/>, set as <see cref="Current"/>. At quit the
    /// host gives the log-out a moment to get out with <c>Backend.WaitForPendingRequests</c>. Null when the settings
    /// name no usable server: the game then plays offline rather than send anything to a server the player did not name.
    /// </summary>
    public static AccountServices? StartForGame(
        IPreferences preferences, IMainLoop mainLoop, ILoadedScenes scenes, IDiagnosticLog log, string? dataFolder = null, ISaveSystem? saveSystem = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var settings = AccountSettings.Load(Environment.GetEnvironmentVariable, problem: log.Log);
        if (ClientOptions(settings, log) is not { } options)
        {
            Current = null;
            return null;
        }

        var files = new AccountFiles(DataFolder.Resolve(dataFolder), log);
        Current = new AccountServices(preferences, new BackendClient(options, mainLoop, log), settings, log, scenes, files, saveSystem: saveSystem);
        return Current;
    }

    /// <summary>The client's options, or null (logged once) for a server address that is no http address.</summary>
    internal static BackendClientOptions? ClientOptions(AccountSettings settings, IDiagnosticLog log)
    {
        if (!Uri.TryCreate(settings.ServerUrl, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps) || url.Host.Length == 0)
        {
            // The address itself stays out of the log: it may carry a user name and password.
            log.Log($"account settings: the server address ({AccountSettings.ServerUrlVariable} or the settings file) is not an http address; playing offline");
            return null;
        }

        try
        {
            return new BackendClientOptions(url, settings.ApplicationId);
        }
        catch (ArgumentException)
        {
            log.Log("account settings: the application id is not valid; playing offline");
            return null;
        }
    }

    public IPreferences Preferences { get; }

    public IBackendClient Backend { get; }

    public AccountSettings Settings { get; }

    public IDiagnosticLog Log { get; }

    public ILoadedScenes Scenes { get; }

    public IAccountFiles Files { get; }

    public Func<TimeSpan> Clock { get; }

    public ISaveSystem? SaveSystem { get; }

    /// <summary>Whether the backend turns the game away for now; the account notice shows it.</summary>
    public AccountStatus Status { get; } = new();

    /// <summary>The highest level won in each mode on this device: one below the highest open level.</summary>
    public IReadOnlyDictionary<string, int> LocalBestLevels()
    {
        var best = new Dictionary<string, int>(StringComparer.Ordinal);
        if (SaveSystem is { } saved)
        {
            best[HighScoreRecord.WinMaxLevel] = saved.LoadInt(SavedKeys.OpenMaxLevel, 1) - 1;
            best[HighScoreRecord.LoseMaxLevel] = saved.LoadInt(SavedKeys.OpenLoseMaxLevel, 1) - 1;
        }

        return best;
    }

    /// <summary>The install's own password, read or made on first use; null when its file is not available.</summary>
    public string? Secret => secret ??= Files.LoadOrCreateSecret();

    /// <summary>
    /// The one updater of this launch: every end display and the log-in share it, so that wins waiting for the
    /// backend go out once, in order, after the next successful log-in.
    /// </summary>
    public HighScoreUpdater HighScores => highScores ??= new HighScoreUpdater(
        Backend,
        () => UUIDManager.Instance?.uuid ?? string.Empty,
        Files,
        Clock,
        isLoggedIn: () => UserAuth.Instance?.IsLoggedIn ?? false,
        logIn: () => UserAuth.Instance?.LogInAfterWin(),
        sessionLost: () => UserAuth.Instance?.SessionLost(),
        log: Log.Log,
        status: Status);

    internal static AccountServices Required =>
        Current ?? throw new InvalidOperationException("AccountServices.Current is not set; the composition root sets it before the scene starts.");
}
