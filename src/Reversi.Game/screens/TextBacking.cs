using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens;

/// <summary>
/// A dark rounded band behind each laid-out line of a text, as wide as the line: the text and its rim read over any
/// background, a light card included, where a rim alone turns small marks such as the ellipsis into rings.
/// </summary>
public sealed class TextBacking : Graphic
{
    private string shown = "";

    public Text source = null!;

    /// <summary>Room around the line, in canvas pixels: left and right, then above and below.</summary>
    public (float X, float Y) padding = (18, 4);

    public float cornerRadius = 22;

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (source.Content.Length == 0 || drawColor.A <= 0 || !source.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var (size, lines) = source.Layout(source.Transform.Rect, renderer);
        var height = renderer.LineHeight(size);
        foreach (var line in lines)
        {
            var width = renderer.MeasureWidth(line.Text, size);
            var box = new Rect(line.TopLeft.X - padding.X, line.TopLeft.Y - height - padding.Y, width + (2 * padding.X), height + (2 * padding.Y));
            renderer.FillShape(box, ImageShape.RoundedRectangle, cornerRadius, drawColor);
        }
    }

    protected override void Update()
    {
        // The band's size follows the text, which the text view writes at any time.
        if (source.Content != shown)
        {
            shown = source.Content;
            Changed();
        }
    }
}
