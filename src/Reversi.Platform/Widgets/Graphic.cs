using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Widgets;

/// <summary>A visible widget. A graphic that is a touch target blocks touches to what lies under it.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                Changed();
            }
        }
    }

    /// <summary>Whether touches stop at this graphic (and go to the nearest touch handler at or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws the graphic into its rectangle with the given colour (its own colour, tinted by a button).</summary>
    public abstract void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor);

    /// <summary>
    /// Where drawing this graphic into <paramref name="rect"/> may put paint (canvas pixels), so that redrawing one
    /// region of the window can leave out what cannot reach it. By default the rectangle and a margin around it
    /// (shadows, soft edges, poses reaching past their box).
    /// </summary>
    public virtual Rect DrawBounds(Rect rect, ITextMeasurer measurer)
    {
        var margin = (0.1f * MathF.Max(MathF.Abs(rect.Width), MathF.Abs(rect.Height))) + 4;
        return new Rect(rect.X - margin, rect.Y - margin, rect.Width + 2 * margin, rect.Height + 2 * margin);
    }

    /// <summary>The outline of this graphic's shape, for an outline effect on the same object.</summary>
    public virtual (ImageShape Shape, float CornerRadius) OutlineShape => (ImageShape.Rectangle, 0);
}
