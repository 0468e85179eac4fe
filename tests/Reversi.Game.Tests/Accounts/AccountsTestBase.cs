using Reversi.Game.Accounts;
using Reversi.Platform.Backend;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Accounts;

/// <summary>A fresh launch of the game's account side: new statics, scenes, log and the given preferences.</summary>
public abstract class AccountsTestBase
{
    internal MemoryPreferences Preferences { get; private set; } = new();

    internal LoadedScenes Scenes { get; private set; } = new();

    internal RecordingLog Log { get; private set; } = new();

    internal static void ResetSingletons()
    {
        SingletonComponent<UUIDManager>.ResetForNewLaunch();
        SingletonComponent<UserAuth>.ResetForNewLaunch();
    }

    internal void Launch(IBackendClient backend, AccountSettings? settings = null, MemoryPreferences? keep = null, Func<TimeSpan>? clock = null) =>
        Launch(_ => backend, settings, keep, clock);

    /// <summary>A launch whose backend client writes to the launch's log.</summary>
    internal void Launch(Func<RecordingLog, IBackendClient> backend, AccountSettings? settings = null, MemoryPreferences? keep = null, Func<TimeSpan>? clock = null)
    {
        ResetSingletons();
        Preferences = keep ?? new MemoryPreferences();
        Scenes = new LoadedScenes();
        Log = new RecordingLog();
        AccountServices.Current = new AccountServices(Preferences, backend(Log), settings ?? new AccountSettings(), Log, Scenes, clock: clock);
    }

    /// <summary>A scene object carrying the components, its life cycle run to the first frame as the host would.</summary>
    internal static GameObject Place(LoadedScenes scenes, string name, params Component[] components)
    {
        var obj = new GameObject(name);
        foreach (var c in components)
        {
            obj.AddComponent(c);
        }

        scenes.AddRoot(obj);
        return obj;
    }

    internal static void Awake(params Component[] components)
    {
        foreach (var c in components)
        {
            c.Awake();
        }
    }

    internal static void Start(params Component[] components)
    {
        foreach (var c in components)
        {
            c.Start();
        }
    }

    /// <summary>The quit notice, in the order of the loaded scenes' roots.</summary>
    internal void Quit()
    {
        foreach (var c in Scenes.Roots.SelectMany(r => r.GetComponentsInChildren<Component>()).ToList())
        {
            c.OnApplicationQuit();
        }
    }
}
