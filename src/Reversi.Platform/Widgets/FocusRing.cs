using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Widgets;

/// <summary>
/// The visible ring around what has the keyboard focus. It sits on the navigator's object, follows the focused
/// element and stays the scene's last object, so it is drawn over every panel and list.
/// </summary>
public sealed class FocusRing : Graphic
{
    private FocusNavigator? navigator;
    private Rect? shown;

    public FocusRing()
    {
        RaycastTarget = false;
        Color = new Color(1f, 0.82f, 0.2f, 1f);
    }

    /// <summary>Thickness of the ring in canvas pixels.</summary>
    public float Thickness { get; set; } = 8;

    /// <summary>The gap between the focused element and the ring.</summary>
    public float Gap { get; set; } = 6;

    /// <summary>Where the ring is drawn now (around the focused element, gap included); null when hidden.</summary>
    public Rect? Shown => shown;

    protected internal override void Start() => navigator = GetComponent<FocusNavigator>();

    protected internal override void Update()
    {
        if (GameObject.Parent is { } parent && GameObject.SiblingIndex != parent.Children.Count - 1)
        {
            GameObject.SetAsLastSibling();
        }

        var target = navigator?.RingRect();
        var ring = target is { } r ? new Rect(r.X - Gap, r.Y - Gap, r.Width + (2 * Gap), r.Height + (2 * Gap)) : (Rect?)null;
        if (ring != shown)
        {
            shown = ring;
            Changed();
        }
    }

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (shown is not { } ring)
        {
            return;
        }

        var radius = Math.Min(Math.Min(ring.Width, ring.Height) / 2, 40);
        renderer.StrokeShape(ring, ImageShape.RoundedRectangle, radius, Thickness, drawColor);
        var inner = new Rect(ring.X + Thickness, ring.Y + Thickness, ring.Width - (2 * Thickness), ring.Height - (2 * Thickness));
        renderer.StrokeShape(inner, ImageShape.RoundedRectangle, Math.Max(0, radius - Thickness), 3, new Color(0.1f, 0.1f, 0.1f, 0.8f));
    }

    /// <summary>A navigator with its ring on a new object at the end of the scene.</summary>
    public static FocusNavigator AddTo(SceneTree scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.Add(new GameObject("KeyboardFocus"));
        o.Transform.Stretch();
        var navigator = o.AddComponent(new FocusNavigator());
        o.AddComponent(new FocusRing());
        return navigator;
    }
}
