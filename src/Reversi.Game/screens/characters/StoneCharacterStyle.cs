using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens.Characters;

/// <summary>The colours and ornament that tell one stone character from the other.</summary>
public sealed record StoneCharacterStyle(
    string Name,
    Color Face,
    Color Side,
    Color Outline,
    Color Shine,
    Color Iris,
    Color Cheek,
    Color Ornament,
    Color OrnamentShade,
    bool Crown,
    bool GentleEyes)
{
    /// <summary>A light rim around the figure, for a character that would sink into a dark screen; clear for none.</summary>
    public Color Halo { get; init; } = Color.Clear;
}
