/*
 * Writes a pending-wins file by hand, loads it through AccountFiles and checks which levels
 * survive, whether the file was set aside and what was logged. Each case has a temporary folder of
 * its own, deleted afterwards.
 */
using Reversi.Game.Accounts;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Accounts;

/// <summary>"pending-wins.json" read entry by entry: one bad entry no longer hides every win waiting on the device.</summary>
public sealed class PendingWinsFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("reversi-pending-");
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// A trailing comma is tolerated. A fraction, an unknown key or a number in quotes loses only
    /// that entry, and the file is set aside. Whole numbers out of range are pulled to the nearest
    /// end of 0 to 26 (27 to 26, -2 to 0) and count as readable. A cut-off file yields no wins at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("{\"WinMaxLevel\": 7, \"LoseMaxLevel\": 3,}", 7, 3, false)]
    [InlineData("{\"WinMaxLevel\": 12.5, \"LoseMaxLevel\": 3}", null, 3, true)]
    [InlineData("{\"WinMaxLevle\": 9, \"LoseMaxLevel\": 4}", null, 4, true)]
    [InlineData("{\"WinMaxLevel\": 27, \"LoseMaxLevel\": -2}", 26, 0, false)]
    [InlineData("{\"WinMaxLevel\": \"8\", \"LoseMaxLevel\": 1}", null, 1, true)]
    [InlineData("{\"WinMaxLevel\": 8", null, null, true)]
    public void One_bad_entry_keeps_the_other_wins_and_the_file_is_kept_aside(string contents, int? win, int? lose, bool keptAside)
    {
        var files = new AccountFiles(folder.FullName, log);
        File.WriteAllText(files.PendingPath, contents);

        var wins = files.LoadPendingWins();

        // Null stands for a missing key, which differs from a stored level of 0.
        Assert.Equal(win, wins.TryGetValue(HighScoreRecord.WinMaxLevel, out var w) ? w : null);
        Assert.Equal(lose, wins.TryGetValue(HighScoreRecord.LoseMaxLevel, out var l) ? l : null);
        var aside = files.PendingPath + ".unreadable";
        Assert.Equal(keptAside, File.Exists(aside));
        if (keptAside)
        {
            // The copy must hold the text exactly as it was, including the entries that were
            // dropped.
            Assert.Equal(contents, File.ReadAllText(aside));
            Assert.Contains(log.Lines, line => line.StartsWith("pending wins: ", StringComparison.Ordinal));
        }

        // The log names how many entries were dropped, never what they held.
        Assert.All(log.Lines, line => Assert.DoesNotContain("WinMaxLevle", line, StringComparison.Ordinal));
    }
}
