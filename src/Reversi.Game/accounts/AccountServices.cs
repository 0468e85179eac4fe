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

    public IPreferences Preferences { get; }

    public IBackendClient Backend { get; }

    public AccountSettings Settings { get; }

    public IDiagnosticLog Log { get; }

    public ILoadedScenes Scenes { get; }

    internal static AccountServices Required =>
        Current ?? throw new InvalidOperationException("AccountServices.Current is not set; the composition root sets it before the scene starts.");
}
