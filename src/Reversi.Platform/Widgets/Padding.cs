namespace Reversi.Platform.Widgets;

/// <summary>Inner margins in canvas pixels.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom);
