using Reversi.Game.Accounts;

namespace Reversi.Game.Tests.Screens;

/// <summary>Records the high-score updates asked for, as "WinMaxLevel 5".</summary>
internal sealed class RecordingHighScores : IHighScoreUpdater
{
    public List<string> Updates { get; } = new();

    public void UpdateHighScoreWinMaxLevel(int clearedLevel) => Updates.Add($"WinMaxLevel {clearedLevel}");

    public void UpdateHighScoreLoseMaxLevel(int clearedLevel) => Updates.Add($"LoseMaxLevel {clearedLevel}");
}
