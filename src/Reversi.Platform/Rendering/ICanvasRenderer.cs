using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Rendering;

/// <summary>Drawing operations in canvas pixels (origin bottom left, y up), as the scene drawer issues them.</summary>
public interface ICanvasRenderer : ITextMeasurer
{
    void FillShape(Rect rect, ImageShape shape, float cornerRadius, Color color);

    void StrokeShape(Rect rect, ImageShape shape, float cornerRadius, float thickness, Color color);

    void DrawSprite(Sprite sprite, Rect rect, Color tint);

    /// <summary>Draws one line of text whose box has its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawTextLine(string line, Vector2 topLeft, float fontSize, Color color);
}
