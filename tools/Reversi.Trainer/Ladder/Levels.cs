namespace Reversi.Trainer.Ladder;

/// <summary>What the computer is at each of the 25 levels: model, chance of a random move, handicap corners.</summary>
public static class Levels
{
    public const int Count = 25;

    private static readonly string[] WinTable = ["M1", "M1", "M2", "M3"];
    private static readonly string[] LoseTable = ["M3", "M2", "M1", "M0"];

    public static string Model(int level, bool loseToWin) => (loseToWin ? LoseTable : WinTable)[(level - 1) / 8];

    public static float RandomProbability(int level) => level switch
    {
        2 => 0.1f,
        3 => 0.2f,
        4 => 0.3f,
        >= 9 and <= 12 => 1.1f,
        >= 13 and <= 17 => 0.5f,
        18 => 0.4f,
        19 => 0.3f,
        20 => 0.2f,
        >= 21 and <= 24 => 1.0f,
        _ => 0f,
    };

    /// <summary>Corner squares that start with a stone working against the human.</summary>
    public static ulong HandicapCorners(int level) => (level % 8) switch
    {
        5 => 1UL << 0,
        6 => (1UL << 0) | (1UL << 63),
        7 => (1UL << 0) | (1UL << 56) | (1UL << 63),
        0 => (1UL << 0) | (1UL << 56) | (1UL << 7) | (1UL << 63),
        _ => 0,
    };
}
