namespace Reversi.Platform.Scene;

/// <summary>The logical screen the scene is laid out on, in canvas pixels, and the part of it safe from notches.</summary>
public sealed class Screen
{
    public Screen(int width, int height, Rect? safeArea = null)
    {
        Set(width, height, safeArea);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The area free of notches and rounded corners, origin at the bottom left.</summary>
    public Rect SafeArea { get; private set; }

    public void Set(int width, int height, Rect? safeArea = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        SafeArea = safeArea ?? new Rect(0, 0, width, height);
    }
}
