namespace Reversi.Game.Accounts;

/// <summary>
/// Brings a cleared level to the install's "HighScore" record. The end display calls it with the level of the game
/// that just ended, after the next level has been opened; it returns at once and never reports back.
/// </summary>
public interface IHighScoreUpdater
{
    void UpdateHighScoreWinMaxLevel(int clearedLevel);

    void UpdateHighScoreLoseMaxLevel(int clearedLevel);
}
