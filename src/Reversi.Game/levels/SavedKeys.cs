namespace Reversi.Game.Levels;

/// <summary>The keys of the save system that outlive a run; each is written the moment its value changes.</summary>
public static class SavedKeys
{
    /// <summary>Highest level open in win-to-win mode; integer, 1 when absent.</summary>
    public const string OpenMaxLevel = "OpenMaxLevel";

    /// <summary>Highest level open in lose-to-win mode; integer, 1 when absent.</summary>
    public const string OpenLoseMaxLevel = "OpenLoseMaxLevel";

    /// <summary>The opponent's thinking time as last chosen, in seconds (float).</summary>
    public const string EnemyThinkingTime = "EnemyThinkingTime";

    /// <summary>The progress key of the mode in force: lose-to-win unless win-to-win is on.</summary>
    public static string OpenLevelKey(bool winToWin) => winToWin ? OpenMaxLevel : OpenLoseMaxLevel;
}
