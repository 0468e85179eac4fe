using System.Numerics;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Board;

/// <summary>
/// Turns a stone over on screen when its colour changes between black and white: the stone narrows to an edge
/// showing its old face, then widens again showing the new one. Only the drawing moves: the stone image keeps the
/// colour the board wrote, at once, so the board list and every reader of the colour stay exact, and nothing waits
/// for the turn. A freshly put stone settles in with a short drop instead.
/// </summary>
public sealed class StoneFlipAnimator : Graphic
{
    /// <summary>Seconds a flip takes.</summary>
    public const float FlipSeconds = 0.24f;

    /// <summary>Seconds a newly put stone takes to settle.</summary>
    public const float DropSeconds = 0.14f;

    private Image? stone;
    private Color shownColor;
    private Color fromColor;
    private Vector2 restMin;
    private Vector2 restMax;
    private float elapsed = -1;
    private float duration;
    private bool dropping;

    public StoneFlipAnimator()
    {
        RaycastTarget = false;
    }

    /// <summary>Whether a flip or a drop is under way.</summary>
    public bool IsAnimating => elapsed >= 0;

    public override (ImageShape Shape, float CornerRadius) OutlineShape => (ImageShape.Ellipse, 0);

    protected override void Start()
    {
        stone = GetComponent<Image>();
        shownColor = stone?.Color ?? Color.Clear;
        restMin = Transform.AnchorMin;
        restMax = Transform.AnchorMax;
    }

    protected override void Update()
    {
        if (stone is null)
        {
            return;
        }

        var now = stone.Color;
        if (now != shownColor)
        {
            var flips = IsOpaque(shownColor) && IsOpaque(now) && IsDark(shownColor) != IsDark(now);
            var puts = !IsOpaque(shownColor) && IsOpaque(now);
            if (flips || puts)
            {
                // A change during a flip starts the next one from the face on show, never queued behind it.
                fromColor = IsAnimating && !dropping && Progress < 0.5f ? fromColor : shownColor;
                dropping = puts;
                duration = puts ? DropSeconds : FlipSeconds;
                elapsed = 0;
            }

            shownColor = now;
        }

        if (!IsAnimating)
        {
            return;
        }

        elapsed += Engine.Clock.DeltaTime;
        if (elapsed >= duration)
        {
            elapsed = -1;
            SetWidth(1, 1);
        }
        else if (dropping)
        {
            var s = 1 + (0.22f * (1 - Progress) * (1 - Progress));
            SetWidth(s, s);
        }
        else
        {
            SetWidth(MathF.Max(0.04f, MathF.Abs(MathF.Cos(Progress * MathF.PI))), 1);
        }

        Changed();
    }

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);

        // In the first half of a flip the old face still shows, over the stone image that already has the new one.
        if (IsAnimating && !dropping && Progress < 0.5f)
        {
            renderer.FillShape(rect, ImageShape.Ellipse, 0, fromColor * drawColor);
        }
    }

    private float Progress => duration > 0 ? Math.Clamp(elapsed / duration, 0, 1) : 1;

    private void SetWidth(float x, float y)
    {
        var centre = (restMin + restMax) / 2;
        var half = (restMax - restMin) / 2;
        Transform.AnchorMin = centre - new Vector2(half.X * x, half.Y * y);
        Transform.AnchorMax = centre + new Vector2(half.X * x, half.Y * y);
    }

    private static bool IsOpaque(Color c) => c.A >= 0.99f;

    private static bool IsDark(Color c) => c.R + c.G + c.B < 1.5f;
}
