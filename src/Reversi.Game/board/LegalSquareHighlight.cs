using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Board;

/// <summary>
/// A soft glow under the pointer on a square where the player may put a stone. Legal squares are the ones the board
/// paints as hints (a translucent stone), so the highlight needs no rules of its own and never shows on the
/// computer's turn, when no hints are painted.
/// </summary>
public sealed class LegalSquareHighlight : Graphic
{
    private Image? stone;
    private bool lit;

    public LegalSquareHighlight()
    {
        RaycastTarget = false;
        Color = new Color(1, 0.95f, 0.7f, 1);
    }

    /// <summary>Whether the glow is on now.</summary>
    public bool IsLit => lit;

    protected override void Start() => stone = this.GetComponentInChildrenWithoutSelf<Image>(false);

    protected override void Update()
    {
        var hover = Engine.Touches.Hover;
        var hint = stone is { Color.A: > 0.01f and < 0.99f };
        var now = hint && hover is { } p && Transform.Rect.Contains(p);
        if (now != lit)
        {
            lit = now;
            Changed();
        }
    }

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!lit)
        {
            return;
        }

        var inset = rect.Width * 0.04f;
        var glow = new Rect(rect.X + inset, rect.Y + inset, rect.Width - (2 * inset), rect.Height - (2 * inset));
        renderer.FillShape(glow, ImageShape.RoundedRectangle, rect.Width * 0.14f, drawColor.WithAlpha(0.16f));
        renderer.StrokeShape(glow, ImageShape.RoundedRectangle, rect.Width * 0.14f, 3, drawColor.WithAlpha(0.55f));
    }
}
