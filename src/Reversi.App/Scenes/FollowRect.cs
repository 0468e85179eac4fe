using System.Numerics;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// Keeps its object over another object's rectangle, so something can stand at a place of one screen while being
/// drawn in a later layer (above that screen's panels).
/// </summary>
public sealed class FollowRect : Component, ILayout
{
    public GameObject target = null!;

    public void ApplyLayout()
    {
        var parent = GameObject.Parent?.Transform.Rect ?? default;
        var r = target.Transform.Rect;
        Transform.Place(Vector2.Zero, r.Min - parent.Min, r.Size);
    }
}
