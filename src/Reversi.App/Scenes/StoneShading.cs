using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// Gives an opaque round stone depth: a soft shadow under it (<see cref="Under"/>) or a sheen and rim over it. It
/// reads the colour of the stone image on its own object, so empty squares and translucent hints stay flat.
/// </summary>
public sealed class StoneShading : Graphic
{
    public StoneShading()
    {
        RaycastTarget = false;
    }

    /// <summary>Draw the shadow (placed before the stone image) rather than the sheen (placed after it).</summary>
    public bool Under { get; init; }

    public override (ImageShape Shape, float CornerRadius) OutlineShape => (ImageShape.Ellipse, 0);

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (GameObject.GetComponent<Image>() is not { } stone || stone.Color.A < 0.99f)
        {
            return;
        }

        var w = rect.Width;
        if (Under)
        {
            renderer.FillShape(new Rect(rect.X + (w * 0.03f), rect.Y - (w * 0.06f), w, rect.Height), ImageShape.Ellipse, 0, new Color(0, 0, 0, 0.35f));
            return;
        }

        var dark = stone.Color.R + stone.Color.G + stone.Color.B < 1.5f;
        if (dark)
        {
            renderer.StrokeShape(rect, ImageShape.Ellipse, 0, w * 0.05f, new Color(1, 1, 1, 0.10f));
            for (var i = 0; i < 5; i++)
            {
                var s = w * (0.46f - (i * 0.07f));
                var c = new Rect(rect.X + (w * 0.30f) - (s / 2), rect.Y + (rect.Height * 0.70f) - (s / 2), s, s);
                renderer.FillShape(c, ImageShape.Ellipse, 0, new Color(1, 1, 1, 0.035f));
            }
        }
        else
        {
            renderer.StrokeShape(rect, ImageShape.Ellipse, 0, w * 0.12f, new Color(0.35f, 0.32f, 0.28f, 0.10f));
            renderer.StrokeShape(rect, ImageShape.Ellipse, 0, w * 0.05f, new Color(0.35f, 0.32f, 0.28f, 0.16f));
            var s = w * 0.34f;
            renderer.FillShape(new Rect(rect.X + (w * 0.30f) - (s / 2), rect.Y + (rect.Height * 0.70f) - (s / 2), s, s), ImageShape.Ellipse, 0, new Color(1, 1, 1, 0.6f));
        }
    }
}
