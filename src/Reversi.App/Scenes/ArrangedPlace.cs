using System.Numerics;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// A box with a place of its own in the landscape arrangement: there it sits at an anchor of another object's
/// rectangle (its own parent's when none is given); in portrait it keeps the place it was built with.
/// </summary>
public sealed class ArrangedPlace : Component, ILayout
{
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size) portrait;

    public GameObject? Within { get; init; }

    public Vector2 Anchor { get; init; }

    public Vector2 Offset { get; init; }

    public Vector2? Size { get; init; }

    /// <summary>Keeps the object's present place for portrait and gives it this one in landscape.</summary>
    public static ArrangedPlace Landscape(GameObject o, GameObject? within, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(o);
        var t = o.Transform;
        var place = new ArrangedPlace { Within = within, Anchor = anchor, Offset = offset, Size = size };
        place.portrait = (t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta);
        return o.AddComponent(place);
    }

    public void ApplyLayout()
    {
        var t = Transform;
        if (!Arrangement.IsLandscape(Engine.Screen))
        {
            (t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta) = portrait;
            return;
        }

        var area = (Within ?? GameObject.Parent)?.Transform.Rect ?? new Rect(0, 0, 0, 0);
        var size = Size ?? portrait.Size;
        var min = area.Min + (Anchor * area.Size) + Offset - (Anchor * size);
        Arrangement.PlaceAt(GameObject, new Rect(min.X, min.Y, size.X, size.Y));
    }
}
