using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;

namespace Reversi.Platform.Widgets;

/// <summary>
/// A text field. Line breaks in <see cref="Content"/> are kept; with <see cref="Wrap"/> long lines break to the box
/// width, and with <see cref="ShrinkToFit"/> the drawn size steps down (not below <see cref="MinFontSize"/>)
/// until the text fits the box, so a long translation never runs out of it.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private int fontSize = 40;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private bool wrap = true;
    private bool shrinkToFit = true;
    private int minFontSize = 12;
    private ((string, Rect, int, TextAlignment, bool, bool, int, ITextMeasurer) Key, (float, IReadOnlyList<TextLine>) Result)? cachedLayout;
    private (IReadOnlyList<TextLine> Lines, Rect Box, Rect Bounds)? cachedBounds;

    public Text()
    {
        Color = Color.Black;
        RaycastTarget = false;
    }

    public Text(string content, int fontSize = 40)
        : this()
    {
        this.content = content;
        this.fontSize = fontSize;
    }

    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (content != value)
            {
                content = value;
                Changed();
            }
        }
    }

    /// <summary>The font size in canvas pixels, as set; the drawn size may be smaller when shrinking.</summary>
    public int FontSize { get => fontSize; set => SetField(ref fontSize, value); }

    public int MinFontSize { get => minFontSize; set => SetField(ref minFontSize, value); }

    public TextAlignment Alignment { get => alignment; set => SetField(ref alignment, value); }

    public bool Wrap { get => wrap; set => SetField(ref wrap, value); }

    public bool ShrinkToFit { get => shrinkToFit; set => SetField(ref shrinkToFit, value); }

    /// <summary>Lays the text out in a box as it would be drawn.</summary>
    public (float FontSize, IReadOnlyList<TextLine> Lines) Layout(Rect box, ITextMeasurer measurer)
    {
        var key = (content, box, fontSize, alignment, wrap, shrinkToFit, minFontSize, measurer);
        if (cachedLayout is not { } cached || !cached.Key.Equals(key))
        {
            cached = (key, TextLayout.Lay(content, box, fontSize, alignment, wrap, shrinkToFit, Math.Min(minFontSize, fontSize), measurer));
            cachedLayout = cached;
        }

        return cached.Result;
    }

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (content.Length == 0 || drawColor.A <= 0)
        {
            return;
        }

        var (size, lines) = Layout(rect, renderer);
        // An indexed loop: a foreach over the interface would box an enumerator in every drawn frame.
        for (var i = 0; i < lines.Count; i++)
        {
            renderer.DrawTextLine(lines[i].Text, lines[i].TopLeft, size, drawColor);
        }
    }

    /// <summary>The box and every laid-out line, which may run past the box when the text cannot shrink to fit.</summary>
    public override Rect DrawBounds(Rect rect, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var (x0, y0, x1, y1) = (rect.X, rect.Y, rect.XMax, rect.YMax);
        if (content.Length > 0)
        {
            var (size, lines) = Layout(rect, measurer);

            // Measured once per layout: a window asks for this for every text in every frame it redraws.
            if (cachedBounds is { } kept && ReferenceEquals(kept.Lines, lines) && kept.Box == rect)
            {
                return kept.Bounds;
            }

            var height = measurer.LineHeight(size);
            for (var i = 0; i < lines.Count; i++)
            {
                var p = lines[i].TopLeft;
                (x0, x1) = (MathF.Min(x0, p.X), MathF.Max(x1, p.X + measurer.MeasureWidth(lines[i].Text, size)));
                (y0, y1) = (MathF.Min(y0, p.Y - height), MathF.Max(y1, p.Y));
            }
        }

        var bounds = new Rect(x0 - 4, y0 - 4, x1 - x0 + 8, y1 - y0 + 8);
        if (content.Length > 0)
        {
            cachedBounds = (Layout(rect, measurer).Lines, rect, bounds);
        }

        return bounds;
    }

    private void SetField<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }
}
