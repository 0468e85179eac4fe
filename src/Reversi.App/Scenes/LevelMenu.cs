using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The level menu: four pages of eight level buttons (the last page holds level 25 only) with page turns, the
/// fast / normal thinking-time buttons and the progress reset button. In the landscape arrangement the pages stand in
/// the main column and the head (character, reset, thinking time) in the side column.
/// </summary>
public sealed class LevelMenu
{
    public const int Pages = 4;
    public const int LevelsPerPage = 8;
    public const int TopLevel = 25;

    public GameObject Root { get; private set; } = null!;

    /// <summary>The column of the pages (the whole screen in portrait).</summary>
    public GameObject PageColumn { get; private set; } = null!;

    /// <summary>The column of the head (the whole screen in portrait).</summary>
    public GameObject HeadColumn { get; private set; } = null!;

    public GameObject[] PageObjects { get; } = new GameObject[Pages];

    /// <summary>Level buttons by level (index 0 unused).</summary>
    public LevelButton[] Levels { get; } = new LevelButton[TopLevel + 1];

    /// <summary>The page-turn buttons of each page: to the next and to the previous one (null where there is none).</summary>
    public (Button? Next, Button? Before)[] PageTurns { get; } = new (Button?, Button?)[Pages];

    public Button FastButton { get; private set; } = null!;

    public Button NormalButton { get; private set; } = null!;

    public Text FastText { get; private set; } = null!;

    public Text NormalText { get; private set; } = null!;

    public Button ResetButton { get; private set; } = null!;

    /// <summary>The reset button's face (red while the button is armed).</summary>
    public Image ResetFace { get; private set; } = null!;

    /// <summary>Says what a second press of the armed reset button will do.</summary>
    public GameObject ResetNotice { get; private set; } = null!;

    public Text ResetNoticeText { get; private set; } = null!;

    /// <summary>Back to the mode choice, where the first page would have its previous-page button.</summary>
    public Button HomeButton { get; private set; } = null!;

    public Image MenuCharacter { get; private set; } = null!;

    public static LevelMenu Build(GameObject parent)
    {
        var m = new LevelMenu();
        m.Root = Ui.Fill(parent, "LevelMenu");
        Ui.Paint(m.Root, Theme.Backdrop, ImageShape.Rectangle, 0);
        var regions = ScreenRegions.Build(m.Root, "PageColumn", "HeadColumn");
        (m.PageColumn, m.HeadColumn) = (regions.Main, regions.Side);
        var head = Ui.Box(m.HeadColumn, "Head", Ui.Top, new Vector2(0, -Theme.Margin), new Vector2(984, 200));
        var face = Ui.Box(head, "LevelMenuCharacter", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 200));
        m.MenuCharacter = face.AddComponent(new Image { Sprite = Pictures.WinCharacter, RaycastTarget = false });
        m.BuildSpeed(head);
        for (var p = 0; p < Pages; p++)
        {
            m.BuildPage(p);
        }

        // In the head, between the character and the thinking-time buttons: the page-turn buttons own the bottom corners.
        m.ResetButton = Ui.Button(head, "LevelResetButton", "", new Vector2(0, 0.5f), new Vector2(257, 0), new Vector2(110, 110), Theme.Neutral, Theme.Ink);
        var icon = Ui.Box(m.ResetButton.GameObject, "Icon", Ui.Centre, Vector2.Zero, new Vector2(70, 70));
        icon.AddComponent(new Image { Sprite = Pictures.ResetPicture, Color = Theme.SoftInk, RaycastTarget = false });
        m.ResetFace = m.ResetButton.GameObject.GetComponent<Image>()!;

        // Just under the reset button, over the first page: it takes no touch, so any touch beside it disarms the button.
        m.ResetNotice = Ui.Box(m.HeadColumn, "LevelResetNotice", Ui.TopLeft, new Vector2(Theme.Margin + 200, -Theme.Margin - 190), new Vector2(560, 140));
        Ui.Paint(m.ResetNotice, new Color(0.86f, 0.26f, 0.22f, 1), ImageShape.RoundedRectangle, 30).RaycastTarget = false;
        var pointer = Ui.Box(m.ResetNotice, "Pointer", Ui.TopLeft, new Vector2(92, 14), new Vector2(28, 28));
        Ui.Paint(pointer, new Color(0.86f, 0.26f, 0.22f, 1), ImageShape.Ellipse).RaycastTarget = false;
        m.ResetNoticeText = Ui.Caption(m.ResetNotice, "", Theme.Caption, Theme.Light);
        m.ResetNoticeText.ShrinkToFit = true;
        m.ResetNoticeText.RaycastTarget = false;
        m.ResetNotice.SetActive(false);
        return m;
    }

    private void BuildSpeed(GameObject head)
    {
        var box = Ui.Box(head, "ThinkingTime", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(560, 120));
        Ui.Paint(box, Theme.BackdropTop, ImageShape.RoundedRectangle, 40);
        FastButton = Ui.Button(box, "ChangeFastButton", "", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(265, 100), Theme.Accent, Theme.Ink);
        FastText = Ui.Caption(FastButton.GameObject, "", Theme.Body, Theme.Ink);
        NormalButton = Ui.Button(box, "ChangeSlowButton", "", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(265, 100), Theme.Accent, Theme.Ink);
        NormalText = Ui.Caption(NormalButton.GameObject, "", Theme.Body, Theme.Ink);

        // The button in force is the disabled one: show it as chosen rather than greyed out.
        foreach (var b in new[] { FastButton, NormalButton })
        {
            b.NormalTint = new Color(0.55f, 0.60f, 0.68f, 1);
            b.DisabledTint = Color.White;
        }
    }

    private void BuildPage(int p)
    {
        var page = Ui.Box(PageColumn, $"LevelPage{p + 1}", Ui.Top, new Vector2(0, -300), new Vector2(984, 1380));
        ArrangedPlace.Landscape(page, null, Ui.Centre, Vector2.Zero);
        PageObjects[p] = page;
        for (var i = 0; i < LevelsPerPage; i++)
        {
            var level = (p * LevelsPerPage) + i + 1;
            if (level > TopLevel)
            {
                break;
            }

            var column = i % 2;
            var row = i / 2;
            var offset = new Vector2(column == 0 ? -250 : 250, -20 - (row * 250));
            Levels[level] = LevelButton.Build(page, level, offset);
        }

        Button? next = null, before = null;
        if (p < Pages - 1)
        {
            next = PageTurn(page, "NextPageButton", Pictures.ArrowRight, new Vector2(1, 0));
        }

        if (p > 0)
        {
            before = PageTurn(page, "BeforePageButton", Pictures.ArrowLeft, new Vector2(0, 0));
        }
        else
        {
            HomeButton = PageTurn(page, "LevelHomeButton", Pictures.ArrowLeft, new Vector2(0, 0));
        }

        Ui.Label(page, "PageNumber", $"{p + 1} / {Pages}", Theme.Caption, Theme.Dim, Ui.Bottom, new Vector2(0, 40), new Vector2(300, 80));
        PageTurns[p] = (next, before);
        page.SetActive(p == 0);
    }

    private static Button PageTurn(GameObject page, string name, Sprite arrow, Vector2 anchor)
    {
        var b = Ui.Button(page, name, "", anchor, Vector2.Zero, new Vector2(200, 140), Theme.Secondary, Theme.Light);
        var icon = Ui.Box(b.GameObject, "Arrow", Ui.Centre, Vector2.Zero, new Vector2(90, 90));
        icon.AddComponent(new Image { Sprite = arrow, RaycastTarget = false });
        return b;
    }
}
