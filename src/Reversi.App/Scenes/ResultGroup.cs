using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// One result of the end panel (Black wins, White wins or a draw). A win group holds the player's mark with the
/// next-stage, restart and home buttons, and the opponent's picture with a restart button for the player who lost.
/// </summary>
public sealed class ResultGroup
{
    public GameObject Root { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    /// <summary>Shown when the human played this colour (win groups only).</summary>
    public GameObject? PlayerText { get; private set; }

    /// <summary>Shown when the computer played this colour (win groups only).</summary>
    public GameObject? Character { get; private set; }

    public Image? CharacterImage { get; private set; }

    public Button? NextStageButton { get; private set; }

    public Button? RestartButton { get; private set; }

    public Button? HomeButton { get; private set; }

    /// <summary>The restart offered after a loss, or after a draw.</summary>
    public Button LoseRestartButton { get; private set; } = null!;

    /// <summary>The way home after a loss or a draw, so the player is never left with a single choice.</summary>
    public Button LoseHomeButton { get; private set; } = null!;

    public static ResultGroup Build(GameObject parent, string name, Color stone, bool playerWins)
    {
        var g = new ResultGroup();
        g.Root = Ui.Card(parent, name, new Vector2(860, playerWins ? 900 : 660));
        if (playerWins)
        {
            Ui.Stone(g.Root, "Stone", Ui.Top, new Vector2(0, -56), 120, stone);
        }
        else
        {
            Ui.Stone(g.Root, "BlackStone", Ui.Top, new Vector2(-66, -56), 120, Color.Black);
            Ui.Stone(g.Root, "WhiteStone", Ui.Top, new Vector2(66, -56), 120, Color.White);
        }
        // Tall enough for a title that carries a line break (several languages do) at a readable size.
        g.Title = Ui.Label(g.Root, "Title", "", Theme.Title, Theme.Ink, Ui.Top, new Vector2(0, -184), new Vector2(780, 140));
        if (!playerWins)
        {
            g.LoseRestartButton = Ui.Button(g.Root, "DrowRestartButton", "Restart", Ui.Top, new Vector2(0, -340), new Vector2(600, 130), Theme.Accent, Theme.Ink);
            g.LoseHomeButton = Ui.Button(g.Root, "DrowHomeButton", "Home", Ui.Top, new Vector2(0, -490), new Vector2(600, 110), Theme.Secondary, Theme.Light);
            g.Root.SetActive(false);
            return g;
        }

        g.PlayerText = Ui.Box(g.Root, "PlayerText", Ui.Top, new Vector2(0, -330), new Vector2(780, 540));
        var badge = Ui.Box(g.PlayerText, "YouWin", Ui.Top, Vector2.Zero, new Vector2(300, 80));
        Ui.Paint(badge, Theme.Success, ImageShape.RoundedRectangle, 40).RaycastTarget = false;
        Ui.Caption(badge, "YOU", Theme.Body, Theme.Light);
        g.NextStageButton = Ui.Button(g.PlayerText, "NextStageButton", "Next", Ui.Top, new Vector2(0, -110), new Vector2(600, 130), Theme.Accent, Theme.Ink);
        g.RestartButton = Ui.Button(g.PlayerText, "EndRestartButton", "Restart", Ui.Top, new Vector2(0, -260), new Vector2(600, 120), Theme.Neutral, Theme.Ink);
        g.HomeButton = Ui.Button(g.PlayerText, "EndHomeButton", "Home", Ui.Top, new Vector2(0, -400), new Vector2(600, 120), Theme.Secondary, Theme.Light);

        g.Character = Ui.Box(g.Root, "Character", Ui.Top, new Vector2(0, -330), new Vector2(780, 540));
        var picture = Ui.Box(g.Character, "Picture", Ui.Top, Vector2.Zero, new Vector2(220, 220));
        g.CharacterImage = picture.AddComponent(new Image { Sprite = Pictures.WinCharacter, RaycastTarget = false });
        g.LoseRestartButton = Ui.Button(g.Character, "LoseRestartButton", "Restart", Ui.Top, new Vector2(0, -250), new Vector2(600, 130), Theme.Accent, Theme.Ink);
        g.LoseHomeButton = Ui.Button(g.Character, "LoseHomeButton", "Home", Ui.Top, new Vector2(0, -400), new Vector2(600, 120), Theme.Secondary, Theme.Light);
        g.Root.SetActive(false);
        return g;
    }
}
