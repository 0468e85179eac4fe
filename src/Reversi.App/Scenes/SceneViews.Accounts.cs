using System.Numerics;
using Reversi.Game.Accounts;
using Reversi.Game.Localisation;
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

        // A line at the top of every screen while the backend turns the game away, hidden otherwise: in the margin
        // above each screen's first row, below the banner strip (the ad layer moves this area under it as it moves
        // the screens).
        var area = Ui.Fill(scene.Root, "AccountNoticeArea");
        var text = Ui.Label(area, "AccountNotice", AccountNoticeTexts.ServerBusy(TextColumn.English), 26, Theme.Dim, Ui.Top, new Vector2(0, -4), new Vector2(1000, 40));
        text.RaycastTarget = false;
        var notice = accounts.AddComponent(new AccountNotice { noticePanel = text.GameObject, noticeText = text });
        notice.Initialize(scene.Container.Services.Accounts.Status, () => scene.Model<ILocalizeModel>() is LocalizeModel m ? m.ColumnInForce() : TextColumn.English);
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
