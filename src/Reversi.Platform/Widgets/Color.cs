namespace Reversi.Platform.Widgets;

/// <summary>A colour as four channels from 0 to 1: red, green, blue and alpha (0 is fully transparent).</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color White = new(1, 1, 1, 1);
}
