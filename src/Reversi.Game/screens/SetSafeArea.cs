using System.Numerics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Screens;

/// <summary>
/// Keeps a panel inside the part of the screen that notches and rounded corners leave free; on very long screens
/// fixed margins, scaled to the screen, replace the platform's along the long side.
/// </summary>
public sealed class SetSafeArea : Component
{
    // 161/90: screens at least this long (either way round) get the fixed margins.
    private const float LongRatio = 161f / 90f;

    // Margins on a 2436-pixel long side: 132 and 2172 across a landscape screen, 102 and 2202 along a portrait one.
    private const float LandscapeX = 0.054187194f;
    private const float LandscapeWidth = 0.89162564f;
    private const float PortraitY = 0.04187192f;
    private const float PortraitHeight = 0.9039409f;

    /// <summary>The panel to fit; left empty in the scene, this object's own rectangle.</summary>
    public RectTransform? panel;

    public bool HorizontalSafety;

    public bool VerticalSafety;

    /// <summary>The area last applied; all zero until the first frame, so the first frame always applies.</summary>
    public Rect lastSafeArea;

    /// <summary>The area panels are fitted to on this screen, in pixels with the origin at the bottom left.</summary>
    public static Rect GetSafeArea(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var area = screen.SafeArea;
        float width = screen.Width, height = screen.Height;
        if (area.Width / area.Height >= LongRatio)
        {
            return area with { X = LandscapeX * width, Width = LandscapeWidth * width };
        }

        if (area.Height / area.Width >= LongRatio)
        {
            return area with { Y = PortraitY * height, Height = PortraitHeight * height };
        }

        return area;
    }

    protected override void Start() => panel ??= Transform;

    protected override void Update()
    {
        if (panel is null)
        {
            return;
        }

        var screen = Engine.Screen;
        var area = GetSafeArea(screen);
        if (area == lastSafeArea)
        {
            return;
        }

        float w = screen.Width, h = screen.Height;
        panel.AnchorMin = new Vector2(HorizontalSafety ? area.X / w : 0, VerticalSafety ? area.Y / h : 0);
        panel.AnchorMax = new Vector2(HorizontalSafety ? area.XMax / w : 1, VerticalSafety ? area.YMax / h : 1);
        lastSafeArea = area;
    }
}
