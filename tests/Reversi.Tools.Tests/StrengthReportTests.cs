/*
 * Checks the verdicts of StrengthReport on hand-made results: the whole interval counts, not the
 * point estimate, so an interval that straddles the limit reads "within noise".
 */
using Reversi.Trainer.Ladder;

namespace Reversi.Tools.Tests;

public class StrengthReportTests
{
    // 96 of 100 games: the point estimate passes 95 %, the interval's lower end (90 %) does not.
    [Fact]
    public void An_earlier_target_whose_interval_only_reaches_it_reads_within_noise_not_met()
    {
        var close = new PairingResult("M3", "greedy", "Win to Win", 96, 0, 4, 48, 50, 48, 50);
        var report = new LadderReport(100, [close], [], TimeSpan.Zero, [], []);

        string table = StrengthReport.EarlierTargets(report);

        Assert.Contains("| M3 vs greedy (Win to Win) ≥ 95 % | 96.0 % [90.2 %, 98.4 %] | within noise |", table, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the second row the gap is 0.55 - 0.47 = 0.08, under 0.10, but 50 games a side leave a
    /// margin of about 0.19 by the normal approximation.
    /// </summary>
    [Theory]
    [InlineData(0.50, 2000, 0.48, 2000, "yes")]
    [InlineData(0.55, 50, 0.47, 50, "within noise")]
    [InlineData(0.60, 100, 0.48, 100, "within noise")]
    [InlineData(0.80, 4000, 0.50, 4000, "no")]
    public void A_colour_gap_is_met_only_when_its_whole_interval_is_within_the_bound(double black, int blackGames, double white, int whiteGames, string met)
    {
        Assert.Equal(met, StrengthReport.GapMet(black, blackGames, white, whiteGames, 0.10));
    }
}
