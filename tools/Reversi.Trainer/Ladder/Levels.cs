using Reversi.Game.Levels;
using Reversi.Game.Opponents;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// What the computer is at each of the 25 levels: model, chance of a random move, handicap corners. Read from the
/// game's own tables so the ladder measures the levels the player meets.
/// </summary>
public static class Levels
{
    public const int Count = 25;

    public static string Model(int level, bool loseToWin) => "M" + WinLoseToWinManager.ModelIndices(!loseToWin)[(level - 1) / 8];

    public static float RandomProbability(int level) => RandomPutProbabilityController.ProbabilityForLevel(level);

    /// <summary>Corner squares that start with a stone working against the human.</summary>
    public static ulong HandicapCorners(int level)
    {
        ulong bits = 0;
        foreach (int square in HandicapController.Corners(level))
        {
            bits |= 1UL << square;
        }
        return bits;
    }
}
