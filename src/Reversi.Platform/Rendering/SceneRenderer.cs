using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Rendering;

/// <summary>Draws the active objects of a scene, parents before children and siblings in order, so later ones lie on top.</summary>
public static class SceneRenderer
{
    public static void Draw(SceneTree scene, ICanvasRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var o in scene.ActiveObjects())
        {
            Graphic? first = null;
            Rect rect = default;
            var button = o.GetComponent<Button>();
            foreach (var g in o.GetComponents<Graphic>())
            {
                if (!g.Enabled)
                {
                    continue;
                }

                if (first is null)
                {
                    first = g;
                    rect = o.Transform.Rect;
                }

                var tint = button is not null && button.Target == g ? button.CurrentTint : Color.White;
                g.Draw(renderer, rect, g.Color * tint);
            }

            if (first is not null && o.GetComponent<Outline>() is { Enabled: true } outline && outline.EffectDistance > 0)
            {
                var d = outline.EffectDistance;
                var (shape, radius) = first.OutlineShape;
                var ring = new Rect(rect.X - d, rect.Y - d, rect.Width + 2 * d, rect.Height + 2 * d);
                renderer.StrokeShape(ring, shape, radius + d, d, outline.EffectColor);
            }
        }
    }
}
