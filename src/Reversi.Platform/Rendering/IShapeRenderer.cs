using System.Numerics;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Rendering;

/// <summary>
/// A renderer that can fill free-form shapes, given as triangles in canvas pixels (origin bottom left, y up).
/// Vector characters draw through it; a renderer without it shows their still picture instead.
/// </summary>
public interface IShapeRenderer
{
    /// <summary>Fills every three consecutive vertices as one triangle, in either winding.</summary>
    void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color);
}
