using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// One result of the end panel (Black wins, White wins or a draw): the winner, the final count of both colours,
/// and the buttons. A win group holds the player's mark with the next-stage, restart and home buttons, and the
/// opponent's picture with a restart button for the player who lost. The top-right corner holds the button that
/// folds the card away to show the final board; the space left of it is kept for one more small button.
/// </summary>
public sealed class ResultGroup
{
    public GameObject Root { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    /// <summary>The final count of Black's stones, beside a black stone.</summary>
    public Text BlackScore { get; private set; } = null!;

    /// <summary>The final count of White's stones, beside a white stone.</summary>
    public Text WhiteScore { get; private set; } = null!;

    /// <summary>Folds the result away to show the final board.</summary>
    public Button FoldButton { get; private set; } = null!;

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
        g.Root = Ui.Card(parent, name, new Vector2(860, playerWins ? 900 : 720));
        if (playerWins)
        {
            Ui.Stone(g.Root, "Stone", Ui.Top, new Vector2(0, -40), 110, stone);
        }
        else
        {
            Ui.Stone(g.Root, "BlackStone", Ui.Top, new Vector2(-62, -40), 110, Color.Black);
            Ui.Stone(g.Root, "WhiteStone", Ui.Top, new Vector2(62, -40), 110, Color.White);
        }

        g.FoldButton = BuildFoldButton(g.Root);

        // Tall enough for a title that carries a line break (several languages do) at a readable size.
        g.Title = Ui.Label(g.Root, "Title", "", Theme.Title, Theme.Ink, Ui.Top, new Vector2(0, -152), new Vector2(780, 130));
        (g.BlackScore, g.WhiteScore) = Score(g.Root, new Vector2(0, -290));
        if (!playerWins)
        {
            g.LoseRestartButton = Ui.Button(g.Root, "DrowRestartButton", "Restart", Ui.Top, new Vector2(0, -410), new Vector2(600, 130), Theme.Accent, Theme.Ink);
            g.LoseHomeButton = Ui.Button(g.Root, "DrowHomeButton", "Home", Ui.Top, new Vector2(0, -560), new Vector2(600, 110), Theme.Secondary, Theme.Light);
            g.Root.SetActive(false);
            return g;
        }

        g.PlayerText = Ui.Box(g.Root, "PlayerText", Ui.Top, new Vector2(0, -390), new Vector2(780, 480));
        var badge = Ui.Box(g.PlayerText, "YouWin", Ui.Top, Vector2.Zero, new Vector2(220, 76));
        Ui.Paint(badge, Theme.Success, ImageShape.RoundedRectangle, 38).RaycastTarget = false;
        Ui.PlayerIcon(badge, 56, Theme.Light);
        g.NextStageButton = Ui.Button(g.PlayerText, "NextStageButton", "Next", Ui.Top, new Vector2(0, -96), new Vector2(600, 124), Theme.Accent, Theme.Ink);
        g.RestartButton = Ui.Button(g.PlayerText, "EndRestartButton", "Restart", Ui.Top, new Vector2(0, -236), new Vector2(600, 110), Theme.Neutral, Theme.Ink);
        g.HomeButton = Ui.Button(g.PlayerText, "EndHomeButton", "Home", Ui.Top, new Vector2(0, -362), new Vector2(600, 110), Theme.Secondary, Theme.Light);

        g.Character = Ui.Box(g.Root, "Character", Ui.Top, new Vector2(0, -390), new Vector2(780, 480));
        var picture = Ui.Box(g.Character, "Picture", Ui.Top, Vector2.Zero, new Vector2(200, 200));
        g.CharacterImage = picture.AddComponent(new Image { Sprite = Pictures.WinCharacter, RaycastTarget = false });
        g.LoseRestartButton = Ui.Button(g.Character, "LoseRestartButton", "Restart", Ui.Top, new Vector2(0, -214), new Vector2(600, 124), Theme.Accent, Theme.Ink);
        g.LoseHomeButton = Ui.Button(g.Character, "LoseHomeButton", "Home", Ui.Top, new Vector2(0, -362), new Vector2(600, 110), Theme.Secondary, Theme.Light);
        g.Root.SetActive(false);
        return g;
    }

    // Numbers and stones only, so the count reads the same in every language.
    private static (Text Black, Text White) Score(GameObject card, Vector2 top)
    {
        var row = Ui.Box(card, "Score", Ui.Top, top, new Vector2(600, 96));
        Ui.Paint(row, Theme.Neutral, ImageShape.RoundedRectangle, 48).RaycastTarget = false;
        Ui.Stone(row, "BlackScoreStone", new Vector2(0, 0.5f), new Vector2(24, 0), 72, Color.Black);
        var black = Ui.Label(row, "BlackScoreText", "", Theme.Title, Theme.Ink, new Vector2(0, 0.5f), new Vector2(108, 0), new Vector2(150, 96), TextAlignment.MiddleLeft);
        Ui.Stone(row, "WhiteScoreStone", new Vector2(1, 0.5f), new Vector2(-24, 0), 72, Color.White);
        var white = Ui.Label(row, "WhiteScoreText", "", Theme.Title, Theme.Ink, new Vector2(1, 0.5f), new Vector2(-108, 0), new Vector2(150, 96), TextAlignment.MiddleRight);
        Ui.Label(row, "Versus", "-", Theme.Title, Theme.SoftInk, Ui.Centre, Vector2.Zero, new Vector2(60, 96));
        return (black, white);
    }

    // A small board (green, four stones) stands for "show me the board".
    private static Button BuildFoldButton(GameObject card)
    {
        var button = Ui.Button(card, "FoldButton", "", Ui.TopRight, new Vector2(-24, -24), new Vector2(96, 96), Theme.Neutral, Theme.Ink);
        Ui.BoardIcon(button.GameObject, 60);
        return button;
    }
}
