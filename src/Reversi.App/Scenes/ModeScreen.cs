/*
 * Builds the screen where the player picks one of two game modes, and keeps references to the
 * parts that other code needs later. Build fills a fresh instance from the backdrop up, using Disc
 * for the two stones under the title and Mode for each button. It attaches no click handlers and
 * leaves the button labels empty, so both are left to whoever holds the returned object.
 */
using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The mode choice: "Win to Win" (more stones win) or "Lose to Win" (fewer stones win). In the landscape arrangement
/// the title stands in the main column and the buttons and the language menu in the side column.
/// </summary>
public sealed class ModeScreen
{
    /// <summary>
    /// Null until Build assigns it, as are the other properties; a plain constructor call leaves
    /// them unset.
    /// </summary>
    public GameObject Canvas { get; private set; } = null!;

    /// <summary>The column of the buttons and the language menu (the whole screen in portrait).</summary>
    public GameObject Side { get; private set; } = null!;

    public Button WinToWinButton { get; private set; } = null!;

    public Button LoseToWinButton { get; private set; } = null!;

    public Text WinToWinText { get; private set; } = null!;

    public Text LoseToWinText { get; private set; } = null!;

    /// <summary>
    /// The fainter line below the win-to-win caption; Osu2 is its counterpart on the other button.
    /// </summary>
    public Text Osu1 { get; private set; } = null!;

    public Text Osu2 { get; private set; } = null!;

    /// <summary>Kept free for the language menu.</summary>
    public GameObject LanguageMenuArea { get; private set; } = null!;

    public static ModeScreen Build(GameObject parent)
    {
        var m = new ModeScreen();
        m.Canvas = Ui.Fill(parent, "WinLoseToWinCanvas");
        Ui.Paint(m.Canvas, Theme.Backdrop, ImageShape.Rectangle, 0);
        var regions = ScreenRegions.Build(m.Canvas, "TitleColumn", "ModeColumn");
        m.Side = regions.Side;
        var title = Ui.Label(regions.Main, "Title", "REVERSI", 150, Theme.Light, Ui.Top, new Vector2(0, -220), new Vector2(984, 200));
        ArrangedPlace.Landscape(title.GameObject, null, Ui.Centre, new Vector2(0, 130));
        var stones = Ui.Box(regions.Main, "TitleStones", Ui.Top, new Vector2(0, -430), new Vector2(260, 120));
        ArrangedPlace.Landscape(stones, null, Ui.Centre, new Vector2(0, -100));
        // Two 120-unit stones in the 260-unit box leave 20 units between them.
        Disc(stones, new Vector2(0, 0.5f), Color.Black);
        Disc(stones, new Vector2(1, 0.5f), Color.White);
        m.LanguageMenuArea = Ui.Box(m.Side, "LanguageMenuArea", Ui.TopRight, new Vector2(-Theme.Margin, -Theme.Margin), new Vector2(420, 100));
        (m.WinToWinButton, m.WinToWinText, m.Osu1) = Mode(m.Side, "WinToWinButton", new Vector2(0, -640), Pictures.WinCharacter, Theme.Accent, Theme.Ink);
        (m.LoseToWinButton, m.LoseToWinText, m.Osu2) = Mode(m.Side, "LoseToWinButton", new Vector2(0, -1100), Pictures.LoseCharacter, Theme.Secondary, Theme.Light);
        // The landscape centres are 460 apart, like the portrait offsets (-640 and -1100), so the
        // 380-high buttons keep a gap of 80 in both.
        ArrangedPlace.Landscape(m.WinToWinButton.GameObject, null, Ui.Centre, new Vector2(0, 230));
        ArrangedPlace.Landscape(m.LoseToWinButton.GameObject, null, Ui.Centre, new Vector2(0, -230));
        return m;
    }

    private static void Disc(GameObject parent, Vector2 anchor, Color color) => Ui.Stone(parent, "Disc", anchor, Vector2.Zero, 120, color);

    /// <summary>
    /// Returns the button, its caption and its fainter line in that order; Build's deconstruction
    /// relies on it, since both labels are of type Text.
    /// </summary>
    private static (Button, Text, Text) Mode(GameObject canvas, string name, Vector2 offset, Sprite character, Color fill, Color ink)
    {
        var b = Ui.Button(canvas, name, "", Ui.Top, offset, new Vector2(900, 380), fill, ink);
        // Across the 900-wide button, 40 margin + 260 picture + 560 label + 40 margin uses the
        // full width, so widening one part needs another narrowed.
        var face = Ui.Box(b.GameObject, "Character", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(260, 260));
        face.AddComponent(new Image { Sprite = character, RaycastTarget = false });
        var title = Ui.Label(b.GameObject, "Caption", "", Theme.Title, ink, new Vector2(1, 0.5f), new Vector2(-40, 60), new Vector2(560, 180));
        var push = Ui.Label(b.GameObject, "Osu", "", Theme.Body, ink.WithAlpha(0.7f), new Vector2(1, 0.5f), new Vector2(-40, -80), new Vector2(560, 80));
        return (b, title, push);
    }
}
