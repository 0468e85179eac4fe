using System.Numerics;

namespace Reversi.Platform.Scene;

/// <summary>
/// Placement of a scene object inside its parent's rectangle. Anchors are fractions of the parent's rectangle
/// (0,0 bottom left, 1,1 top right); <see cref="SizeDelta"/> is the size beyond the anchor box, and
/// <see cref="AnchoredPosition"/> places the pivot relative to the anchor box. Root objects sit in the canvas.
/// </summary>
public sealed class RectTransform
{
    private readonly GameObject owner;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float z;

    internal RectTransform(GameObject owner)
    {
        this.owner = owner;
    }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The rectangle of this object in canvas pixels.</summary>
    public Rect Rect
    {
        get
        {
            var parentRect = ParentRect;
            var boxMin = parentRect.Min + anchorMin * parentRect.Size;
            var boxMax = parentRect.Min + anchorMax * parentRect.Size;
            var size = boxMax - boxMin + sizeDelta;
            var pivotPoint = Vector2.Lerp(boxMin, boxMax, pivot) + anchoredPosition;
            return new Rect(pivotPoint.X - pivot.X * size.X, pivotPoint.Y - pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>
    /// The pivot's position in world units: origin at the canvas centre, x to the right, y up,
    /// <see cref="SceneTree.PixelsPerUnit"/> canvas pixels per unit. Setting it moves the object.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            var r = Rect;
            var p = new Vector2(r.X + pivot.X * r.Width, r.Y + pivot.Y * r.Height);
            var (centre, ppu) = CanvasFrame;
            var world = (p - centre) / ppu;
            return new Vector3(world.X, world.Y, z);
        }

        set
        {
            var delta = value - Position;
            var ppu = CanvasFrame.PixelsPerUnit;
            z = value.Z;
            AnchoredPosition += new Vector2(delta.X, delta.Y) * ppu;
        }
    }

    /// <summary>Moves the object by a distance in world units (objects are never rotated, so local axes are world axes).</summary>
    public void Translate(float dx, float dy) => Translate(new Vector3(dx, dy, 0));

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Fills the parent's rectangle between two anchor points with no margin.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch() => SetAnchors(Vector2.Zero, Vector2.One);

    /// <summary>
    /// Places a fixed-size box at an anchor point of the parent (0..1 on each axis); <paramref name="offset"/>
    /// moves it in pixels. The pivot follows the anchor, so (0,1) puts the box's top-left corner at the parent's.
    /// </summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    private Rect ParentRect => owner.Parent?.Transform.Rect ?? owner.Tree?.CanvasRect ?? new Rect(0, 0, 0, 0);

    private (Vector2 Centre, float PixelsPerUnit) CanvasFrame
    {
        get
        {
            var tree = owner.Tree;
            var canvas = tree?.CanvasRect ?? new Rect(0, 0, 0, 0);
            return (canvas.Center, tree?.PixelsPerUnit ?? 1f);
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            owner.MarkChanged();
        }
    }
}
