/*
 * Lays out the full-screen mode choice: title, two decorative stones and one large button per
 * mode. Build creates everything under the given parent and returns the object holding the parts
 * that other code needs later. Mode makes both buttons from the same layout, differing only in
 * name, position, character and colours. No click handlers are attached here, and the button texts
 * start empty, so callers must supply both.
 */
using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>The mode choice: "Win to Win" (more stones win) or "Lose to Win" (fewer stones win).</summary>
public sealed class ModeScreen
{
    public GameObject Canvas { get; private set; } = null!;

    public Button WinToWinButton { get; private set; } = null!;

    public Button LoseToWinButton { get; private set; } = null!;

    public Text WinToWinText { get; private set; } = null!;

    public Text LoseToWinText { get; private set; } = null!;

    public Text Osu1 { get; private set; } = null!;

    public Text Osu2 { get; private set; } = null!;

    /// <summary>Kept free for the language menu.</summary>
    public GameObject LanguageMenuArea { get; private set; } = null!;

    public static ModeScreen Build(GameObject parent)
    {
        var m = new ModeScreen();
        m.Canvas = Ui.Fill(parent, "WinLoseToWinCanvas");
        Ui.Paint(m.Canvas, Theme.Backdrop, ImageShape.Rectangle, 0);
        // An empty box: it only reserves the top-right corner, inset by the margin on both sides.
        m.LanguageMenuArea = Ui.Box(m.Canvas, "LanguageMenuArea", Ui.TopRight, new Vector2(-Theme.Margin, -Theme.Margin), new Vector2(420, 100));
        Ui.Label(m.Canvas, "Title", "REVERSI", 150, Theme.Light, Ui.Top, new Vector2(0, -220), new Vector2(984, 200));
        var stones = Ui.Box(m.Canvas, "TitleStones", Ui.Top, new Vector2(0, -430), new Vector2(260, 120));
        // The discs hang on opposite edges of the 260 wide box; two of 120 leave 20 over for a
        // gap.
        Disc(stones, new Vector2(0, 0.5f), Color.Black);
        Disc(stones, new Vector2(1, 0.5f), Color.White);
        (m.WinToWinButton, m.WinToWinText, m.Osu1) = Mode(m.Canvas, "WinToWinButton", new Vector2(0, -640), Pictures.WinCharacter, Theme.Accent, Theme.Ink);
        (m.LoseToWinButton, m.LoseToWinText, m.Osu2) = Mode(m.Canvas, "LoseToWinButton", new Vector2(0, -1100), Pictures.LoseCharacter, Theme.Secondary, Theme.Light);
        return m;
    }

    private static void Disc(GameObject parent, Vector2 anchor, Color color) => Ui.Stone(parent, "Disc", anchor, Vector2.Zero, 120, color);

    /// <summary>
    /// Returns the button, its caption and the smaller line below it, in that order; Build unpacks
    /// by position, and both texts have the same type, so swapping them would still compile.
    /// </summary>
    private static (Button, Text, Text) Mode(GameObject canvas, string name, Vector2 offset, Sprite character, Color fill, Color ink)
    {
        var b = Ui.Button(canvas, name, "", Ui.Top, offset, new Vector2(900, 380), fill, ink);
        var face = Ui.Box(b.GameObject, "Character", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(260, 260));
        face.AddComponent(new Image { Sprite = character, RaycastTarget = false });
        var title = Ui.Label(b.GameObject, "Caption", "", Theme.Title, ink, new Vector2(1, 0.5f), new Vector2(-40, 60), new Vector2(560, 180));
        // The second line uses the caption's ink at 70% opacity, so it stays subordinate on either
        // fill colour.
        var push = Ui.Label(b.GameObject, "Osu", "", Theme.Body, ink.WithAlpha(0.7f), new Vector2(1, 0.5f), new Vector2(-40, -80), new Vector2(560, 80));
        return (b, title, push);
    }
}
