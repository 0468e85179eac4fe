using Reversi.Game.Accounts;
using Reversi.Platform.Agents;
using Reversi.Platform.Localisation;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

/// <summary>The services of the game on this machine: saved data in the user's data folder, the system language.</summary>
public static class GameServices
{
    public static SceneServices ForDevice(Engine engine, SceneModelFiles models, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(models);
        var preferences = new FilePreferences(engine.Log, dataFolder);
        return new SceneServices
        {
            Log = engine.Log,
            Random = engine.Random,
            SaveSystem = new FileSaveSystem(engine.Log, dataFolder),
            Preferences = preferences,
            SystemLanguage = new SystemLanguage(),
            LoadModel = models.Load,
            AgentRuntime = new AgentRuntime(engine.Random),
            Ads = AdServices.FromSettings(engine, Environment.GetEnvironmentVariable),
            Accounts = AccountServices.StartForGame(preferences, engine, new SceneTreeScenes(engine.Scene), engine.Log, dataFolder),
        };
    }
}
