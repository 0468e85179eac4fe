using System.Numerics;
using Reversi.Game.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens;

/// <summary>
/// Builds the praise comment: a band of fourteen lines in staggered rows, resting just beyond the right edge of the
/// screen, that sweeps across it to the left after a win. It runs low on the screen, over the medium rectangle of the
/// end and under the result card, so the card's buttons stay clear; each line sits on a dark band of its own, so it
/// reads over the light advertisement as over the board. Every line is a child of the comment (directly or through
/// its group), so it moves with it. The texts come from the text view (see <see cref="PraiseCommentLines.Bind(LocalizeManager)"/>).
/// </summary>
public static class PraiseComment
{
    /// <summary>Canvas pixels from the screen centre to the comment's resting point (its left edge).</summary>
    public const float RestOffset = 900;

    /// <summary>Width of the band; its right end leaves the screen just as the run ends (1.5 × rest − half screen).</summary>
    public const float BandWidth = 810;

    /// <summary>
    /// Canvas pixels per world unit that give a calm sweep: 0.6 units per fixed step at 50 steps a second is
    /// 480 pixels a second, a run of about 4.7 seconds.
    /// </summary>
    public const float SuggestedPixelsPerUnit = 16;

    /// <summary>Canvas pixels from the bottom of the screen to the band's lowest row.</summary>
    public const float BottomMargin = 16;

    private const float RowHeight = 54;
    private const int FontSize = 40;
    private const int MinFontSize = 28;

    // Rows from the top; common lines fill the band, the groups sit where a hidden line leaves no odd hole.
    private static readonly (TextKey Key, float X, Color Color)[] Rows =
    [
        (TextKey.Tensai, 40, Color.FromBytes(255, 226, 92)),
        (TextKey.OseroNoOuJan, 260, Color.FromBytes(255, 196, 64)),
        (TextKey.Suteki, 120, Color.FromBytes(255, 150, 190)),
        (TextKey.Tuyosugiru, 0, Color.FromBytes(255, 255, 255)),
        (TextKey.Sugoi, 300, Color.FromBytes(140, 230, 255)),
        (TextKey.Yasasi, 80, Color.FromBytes(255, 190, 220)),
        (TextKey.HandeAriNanoniSugoi, 0, Color.FromBytes(255, 236, 140)),
        (TextKey.Sasugada, 220, Color.FromBytes(255, 255, 255)),
        (TextKey.Kakkoi, 40, Color.FromBytes(150, 240, 170)),
        (TextKey.Sugosugiru, 330, Color.FromBytes(255, 170, 120)),
        (TextKey.YasasisaNoKatamariJan, 20, Color.FromBytes(255, 190, 220)),
        (TextKey.SainoNoKatamariJan, 160, Color.FromBytes(200, 190, 255)),
        (TextKey.NingenKokuho, 60, Color.FromBytes(255, 226, 92)),
        (TextKey.SutekiOfTheYearJan, 250, Color.FromBytes(255, 150, 190)),
    ];

    /// <summary>Height of the band: one row per line.</summary>
    public static float BandHeight => Rows.Length * RowHeight;

    /// <summary>
    /// Builds the comment under <paramref name="parent"/>, which should span the screen (a full-screen overlay drawn
    /// above the board and the banners). The comment's pivot is its bottom-left corner, placed <see cref="RestOffset"/>
    /// right of the centre and <see cref="BottomMargin"/> above the bottom.
    /// </summary>
    public static PraiseCommentLines Build(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var comment = parent.AddChild(new GameObject("Comment"));
        var height = Rows.Length * RowHeight;
        comment.Transform.AnchorMin = new Vector2(0.5f, 0);
        comment.Transform.AnchorMax = new Vector2(0.5f, 0);
        comment.Transform.Pivot = new Vector2(0, 0);
        comment.Transform.SizeDelta = new Vector2(BandWidth, height);
        comment.Transform.AnchoredPosition = new Vector2(RestOffset, BottomMargin);

        var handy = Group(comment, "HandyOnlyComment");
        var maxLevel = Group(comment, "MaxLevelComment");
        var winOnly = Group(comment, "WinOnlyComment");
        var loseOnly = Group(comment, "LoseOnlyComment");
        var lines = new Dictionary<TextKey, Text>();
        for (var i = 0; i < Rows.Length; i++)
        {
            var (key, x, color) = Rows[i];
            var holder = key switch
            {
                TextKey.HandeAriNanoniSugoi => handy,
                TextKey.OseroNoOuJan => maxLevel,
                TextKey.Tuyosugiru or TextKey.Kakkoi => winOnly,
                TextKey.Yasasi or TextKey.YasasisaNoKatamariJan => loseOnly,
                _ => comment,
            };
            lines[key] = Line(holder, key, new Vector2(x, -i * RowHeight), BandWidth - x, color);
        }

        return new PraiseCommentLines(comment, lines, [handy], maxLevel, winOnly, loseOnly);
    }

    private static Text LineText(Color color) => new()
    {
        Color = color,
        Alignment = TextAlignment.MiddleLeft,
        Wrap = false,
        ShrinkToFit = true,
        FontSize = FontSize,
        MinFontSize = MinFontSize,
        RaycastTarget = false,
    };

    private static GameObject Group(GameObject comment, string name)
    {
        var g = comment.AddChild(new GameObject(name));
        g.Transform.Stretch();
        return g;
    }

    private static Text Line(GameObject holder, TextKey key, Vector2 topLeft, float width, Color color)
    {
        var line = holder.AddChild(new GameObject(key.ToString()));
        line.Transform.Place(new Vector2(0, 1), topLeft, new Vector2(width, RowHeight));

        // A dark band behind the line, then a thin ring of dark copies around the letters. A line too long for the
        // band (long in some languages) shrinks a little to stay on its row. Nothing of it takes a touch: the card's
        // buttons must stay usable while it passes.
        var rim = new Color(0.06f, 0.07f, 0.12f, 0.9f);
        var backing = line.AddChild(new GameObject("Backing"));
        backing.Transform.Stretch();
        var shadows = new List<Text>();
        foreach (var (dx, dy) in new[] { (-2, 0), (2, 0), (0, 2), (0, -2) })
        {
            var shadowObject = line.AddChild(new GameObject("Rim"));
            shadowObject.Transform.Stretch();
            shadowObject.Transform.AnchoredPosition = new Vector2(dx, dy);
            shadows.Add(shadowObject.AddComponent(LineText(rim)));
        }

        var textObject = line.AddChild(new GameObject("Text"));
        textObject.Transform.Stretch();
        var text = textObject.AddComponent(LineText(color));
        backing.AddComponent(new TextBacking { source = text, Color = new Color(0.06f, 0.07f, 0.12f, 0.82f), RaycastTarget = false });
        line.AddComponent(new TextShadow { source = text, shadows = [.. shadows] });
        return text;
    }
}
