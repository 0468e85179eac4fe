/*
 * Draws one line per charted reference player from the rows of the chosen mode and saves the plot
 * to the given path.
 */
namespace Reversi.Trainer.Ladder;

/// <summary>PNG chart of the 25 levels of one mode: the computer's win rate against each reference player.</summary>
public static class LevelChart
{
    public static void Write(string path, IEnumerable<LevelResult> levels, bool lose)
    {
        var plot = new ScottPlot.Plot();
        var mine = levels.Where(l => l.LoseToWin == lose).ToList();
        foreach (string r in new[] { "random", "greedy", "weighted", "search-d2", "search-d4", "pattern-d2" })
        {
            var rows = mine.Where(l => l.Result.Opponent == r).OrderBy(l => l.Level).ToList();
            // Opponent names must match exactly; a reference with no rows gets neither line nor
            // legend entry.
            if (rows.Count == 0)
            {
                continue;
            }
            var line = plot.Add.Scatter(rows.Select(l => (double)l.Level).ToArray(), rows.Select(l => l.Result.WinRate * 100).ToArray());
            line.LegendText = "vs " + r;
        }
        plot.Title($"{StrengthReport.ModeName(lose)}: computer's win rate by level");
        plot.XLabel("level");
        plot.YLabel("computer wins (%)");
        // Half a level of margin keeps levels 1 and 25 off the frame; rates were scaled to 0–100
        // above.
        plot.Axes.SetLimits(0.5, 25.5, 0, 100);
        plot.ShowLegend(ScottPlot.Edge.Right);
        plot.SavePng(path, 1000, 480);
    }
}
