/*
 * Turns each drawing call into a string in one list, in call order, and also keeps text lines and
 * a triangle total apart; no method resets them, so repeated draws add up.
 */
using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Rendering;

/// <summary>Draws nothing and lists what would be drawn: shapes by kind and each text line with its size.</summary>
public sealed class RecordingRenderer : ICanvasRenderer, IShapeRenderer
{
    private readonly ApproximateTextMeasurer measurer = new();

    public List<string> Calls { get; } = new();

    public List<(string Line, Vector2 TopLeft, float FontSize)> TextLines { get; } = new();

    public float MeasureWidth(string text, float fontSize) => measurer.MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => measurer.LineHeight(fontSize);

    /// <summary>
    /// Colour and corner radius are left out, so fills differing only in these record equal
    /// strings.
    /// </summary>
    public void FillShape(Rect rect, ImageShape shape, float cornerRadius, Color color) => Calls.Add($"fill {shape} {rect}");

    public void StrokeShape(Rect rect, ImageShape shape, float cornerRadius, float thickness, Color color) => Calls.Add($"stroke {shape} {rect}");

    /// <summary>Triangles filled by vector drawings, all calls together.</summary>
    public int Triangles { get; private set; }

    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        // Integer division ignores an incomplete last triangle: 7 vertices count as 2.
        Triangles += vertices.Length / 3;
        Calls.Add($"triangles {vertices.Length / 3}");
    }

    public void DrawSprite(Sprite sprite, Rect rect, Color tint) => Calls.Add($"sprite {sprite.Name} {rect}");

    public void DrawTextLine(string line, Vector2 topLeft, float fontSize, Color color)
    {
        // The string holds the text alone; position and font size go only to TextLines, which
        // keeps the same order.
        Calls.Add($"text {line}");
        TextLines.Add((line, topLeft, fontSize));
    }
}
