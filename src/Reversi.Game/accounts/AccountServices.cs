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
    public AccountServices(IPreferences preferences, IBackendClient backend, AccountSettings settings, IDiagnosticLog log, ILoadedScenes scenes)
    {
        Preferences = preferences;
        Backend = backend;
        Settings = settings;
        Log = log;
        Scenes = scenes;
    }

    public static AccountServices? Current { get; set; }

    /// <summary>
    /// The game's wiring: settings from the settings file and the environment, a backend client that answers on
    /// <paramref name="mainLoop"/>, set as <see cref="Current"/>. At quit the host gives the log-out a moment to get
    /// out with <c>Backend.WaitForPendingRequests</c>. Null when the settings name no usable server: the game then
    /// plays offline rather than send anything to a server the player did not name.
    /// </summary>
    public static AccountServices? StartForGame(IPreferences preferences, IMainLoop mainLoop, ILoadedScenes scenes, IDiagnosticLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var settings = AccountSettings.Load(Environment.GetEnvironmentVariable, problem: log.Log);
        if (ClientOptions(settings, log) is not { } options)
        {
            Current = null;
            return null;
        }

        Current = new AccountServices(preferences, new BackendClient(options, mainLoop, log), settings, log, scenes);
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

    internal static AccountServices Required =>
        Current ?? throw new InvalidOperationException("AccountServices.Current is not set; the composition root sets it before the scene starts.");
}
