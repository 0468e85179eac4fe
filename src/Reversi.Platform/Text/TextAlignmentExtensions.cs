namespace Reversi.Platform.Text;

public static class TextAlignmentExtensions
{
    /// <summary>Horizontal fraction: 0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAlignment a) => (int)a % 3 * 0.5f;

    /// <summary>Vertical fraction measured downwards from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    public static float Vertical(this TextAlignment a) => (int)a / 3 * 0.5f;
}
