using Reversi.Game.Accounts;
using Reversi.Game.Screens;

namespace Reversi.App.Scenes;

public static partial class SceneViews
{
    /// <summary>
    /// The device identity and the anonymous log-in, first in the scene so that they exist before anything asks for
    /// them, and the end display's backend record update. Scenes without an account service (most tests) skip both.
    /// </summary>
    private static void AttachAccounts(GameScene scene)
    {
        if (scene.Container.Services.Accounts is null)
        {
            return;
        }

        var accounts = Ui.Child(scene.Root, "Accounts");
        accounts.AddComponent(new UUIDManager());
        accounts.AddComponent(new LoginManager());
    }

    private static void AttachHighScoreUpdates(GameScene scene)
    {
        if (scene.Container.Services.Accounts is null)
        {
            return;
        }

        foreach (var display in scene.Root.GetComponentsInChildren<PassAndEndDisplay>())
        {
            display.HighScoreUpdater = HighScoreUpdater.FromServices();
        }
    }
}
