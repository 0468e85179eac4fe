using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The panels over the game screen: the pass notice, the end panel with its three result groups, and the pause
/// panel. Each result group names the winner, marks the player or shows the opponent, and holds its buttons. In the
/// landscape arrangement the pass notice sits on the board and the unfold button between the counts of the side column.
/// </summary>
public sealed class MatchPanels
{
    public GameObject PassPanel { get; private set; } = null!;

    public Text PassText { get; private set; } = null!;

    public GameObject GameEndPanel { get; private set; } = null!;

    public ResultGroup BlackWin { get; private set; } = null!;

    public ResultGroup WhiteWin { get; private set; } = null!;

    public ResultGroup Draw { get; private set; } = null!;

    /// <summary>The three result groups: Black wins, White wins, draw.</summary>
    public IReadOnlyList<ResultGroup> Results => [BlackWin, WhiteWin, Draw];

    /// <summary>Holds the result groups, so folding hides whichever one is shown.</summary>
    public GameObject ResultCards { get; private set; } = null!;

    /// <summary>The end panel's dark layer; it keeps taking touches while the card is folded away.</summary>
    public Image GameEndVeil { get; private set; } = null!;

    /// <summary>Brings a folded result card back; shown only while it is folded.</summary>
    public Button UnfoldButton { get; private set; } = null!;

    public GameObject StopPanel { get; private set; } = null!;

    public Button StopRestartButton { get; private set; } = null!;

    public Button StopHomeButton { get; private set; } = null!;

    public Button StopCloseButton { get; private set; } = null!;

    public Text StopRestartText { get; private set; } = null!;

    public Text StopHomeText { get; private set; } = null!;

    public static MatchPanels Build(GameScreen game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var parent = game.SafeArea;
        var p = new MatchPanels();
        p.BuildPass(parent, game.BoardFrame);
        p.BuildEnd(parent, game.SidePanel);
        p.BuildStop(parent);
        return p;
    }

    private void BuildPass(GameObject parent, GameObject board)
    {
        PassPanel = Ui.Box(parent, "PassPanel", Ui.Top, new Vector2(0, -900), new Vector2(560, 200));
        ArrangedPlace.Landscape(PassPanel, board, Ui.Centre, Vector2.Zero);
        Ui.Paint(PassPanel, new Color(0.08f, 0.09f, 0.11f, 0.88f), ImageShape.RoundedRectangle, 50).RaycastTarget = false;
        PassText = Ui.Caption(PassPanel, "Pass", Theme.Title, Theme.Light);
        PassPanel.SetActive(false);
    }

    private void BuildEnd(GameObject parent, GameObject side)
    {
        GameEndPanel = Ui.Fill(parent, "GameEndPanel");
        GameEndVeil = Ui.Paint(GameEndPanel, Theme.Scrim, ImageShape.Rectangle, 0);
        ResultCards = Ui.Fill(GameEndPanel, "ResultCards");
        BlackWin = ResultGroup.Build(ResultCards, "BlackWinButton", Color.Black, playerWins: true);
        WhiteWin = ResultGroup.Build(ResultCards, "WhiteWinButton", Color.White, playerWins: true);
        Draw = ResultGroup.Build(ResultCards, "DrowButton", Theme.Neutral, playerWins: false);

        // A small card stands for "the result": it brings the folded card back. It sits between the two counts, where
        // the turn arrow has nothing more to say.
        UnfoldButton = Ui.Button(GameEndPanel, "UnfoldButton", "", Ui.Top, new Vector2(0, -330), new Vector2(210, 130), Theme.Accent, Theme.Ink);
        ArrangedPlace.Landscape(UnfoldButton.GameObject, side, Ui.Top, new Vector2(0, -330));
        var card = Ui.Box(UnfoldButton.GameObject, "CardIcon", Ui.Centre, Vector2.Zero, new Vector2(96, 76));
        Ui.Paint(card, Theme.Card, ImageShape.RoundedRectangle, 14).RaycastTarget = false;
        Ui.Stone(card, "Stone", Ui.Centre, Vector2.Zero, 40, Color.Black);
        UnfoldButton.GameObject.SetActive(false);
        GameEndPanel.SetActive(false);
    }

    private void BuildStop(GameObject parent)
    {
        StopPanel = Ui.Scrim(parent, "StopPanel");
        // Tall enough for the language menu under the two buttons.
        var card = Ui.Card(StopPanel, "StopCard", new Vector2(760, 680));
        var bars = Ui.Box(card, "PauseIcon", Ui.Top, new Vector2(0, -56), new Vector2(70, 84));
        Ui.Paint(Ui.Box(bars, "Left", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 84)), Theme.SoftInk, ImageShape.RoundedRectangle, 8).RaycastTarget = false;
        Ui.Paint(Ui.Box(bars, "Right", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(24, 84)), Theme.SoftInk, ImageShape.RoundedRectangle, 8).RaycastTarget = false;
        StopRestartButton = Ui.Button(card, "StopRestartButton", "Restart", Ui.Top, new Vector2(0, -200), new Vector2(560, 130), Theme.Accent, Theme.Ink);
        StopRestartText = StopRestartButton.GameObject.GetComponentInChildren<Text>()!;
        StopHomeButton = Ui.Button(card, "StopHomeButton", "Home", Ui.Top, new Vector2(0, -360), new Vector2(560, 130), Theme.Secondary, Theme.Light);
        StopHomeText = StopHomeButton.GameObject.GetComponentInChildren<Text>()!;
        StopCloseButton = Ui.Button(card, "StopCloseButton", "×", Ui.TopRight, new Vector2(-24, -24), new Vector2(96, 96), Theme.Neutral, Theme.Ink, Theme.Heading);
    }
}
