using Reversi.Game.Accounts;
using Reversi.Game.Records;
using Reversi.Platform.Agents;
using Reversi.Platform.Localisation;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

/// <summary>
/// The services of the game on this machine: saved data in the user's data folder, the system language, and the
/// account backend unless the session is offline.
/// </summary>
public static class GameServices
{
    /// <summary>The services for a start with these options: the player's own, or the look at the end panel's.</summary>
    public static SceneServices ForStart(Engine engine, SceneModelFiles models, StartOptions start, bool offline = false)
    {
        ArgumentNullException.ThrowIfNull(start);
        return start.LastMove ? ForPreview(engine, models) : ForDevice(engine, models, offline: offline);
    }

    /// <summary>
    /// The services of a developer's look at the end panel (<c>--last-move</c>): its win is a shortcut, so nothing of
    /// it may count. Saves live in memory only and there is no account, so no progress and no record are written.
    /// </summary>
    public static SceneServices ForPreview(Engine engine, SceneModelFiles models)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(models);
        var saved = new MemorySaveData();
        engine.Log.Log("--last-move: a look at the end panel; nothing of this run is saved");
        return new SceneServices
        {
            Log = engine.Log,
            Random = engine.Random,
            SaveSystem = saved,
            Preferences = saved,
            SystemLanguage = new SystemLanguage(),
            LoadModel = models.Load,
            AgentRuntime = new AgentRuntime(engine.Random),
            Ads = AdServices.FromSettings(engine, Environment.GetEnvironmentVariable, engine.Log),
        };
    }

    public static SceneServices ForDevice(Engine engine, SceneModelFiles models, string? dataFolder = null, bool offline = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(models);
        var preferences = new FilePreferences(engine.Log, dataFolder);
        var saveSystem = new FileSaveSystem(engine.Log, dataFolder);
        return new SceneServices
        {
            Log = engine.Log,
            Random = engine.Random,
            SaveSystem = saveSystem,
            Records = new GameRecordFile(engine.Log, dataFolder),
            Preferences = preferences,
            SystemLanguage = new SystemLanguage(),
            LoadModel = models.Load,
            AgentRuntime = new AgentRuntime(engine.Random),
            Ads = AdServices.FromSettings(engine, Environment.GetEnvironmentVariable, engine.Log),
            Accounts = offline ? null : AccountServices.StartForGame(preferences, engine, new SceneTreeScenes(engine.Scene), engine.Log, dataFolder, saveSystem),
        };
    }
}
