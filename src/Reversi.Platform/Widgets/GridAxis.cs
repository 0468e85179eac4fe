namespace Reversi.Platform.Widgets;

/// <summary>Which way a grid fills first from its start corner.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
