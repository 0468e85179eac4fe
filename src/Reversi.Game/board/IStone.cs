using Reversi.Platform.Widgets;

namespace Reversi.Game.Board;

/// <summary>The colour table of the squares: stones, hints and the last stone put.</summary>
public interface IStone
{
    /// <summary>The stone colour of a square code: white, black, or transparent for anything else.</summary>
    Color UpdateColor(int stoneColor);

    /// <summary>The hint colour for a side that may play a square: translucent white or black; else transparent.</summary>
    Color CanUpdateColor(int stoneColor);

    /// <summary>The colour of the last stone put: pale yellow for white, dark red for black; else transparent.</summary>
    Color UpdateLastColor(int stoneColor);
}
