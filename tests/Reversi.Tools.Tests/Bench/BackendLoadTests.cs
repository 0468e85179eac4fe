/*
 * Puts fifty simulated players on a two-worker backend for ten seconds and checks the counts that
 * LoadRun returns. The whole report is the failure message, so a failed run shows its figures.
 */
using Reversi.Bench.BackendLoad;

namespace Reversi.Tools.Tests.Bench;

/// <summary>The backend load bench in short: every simulated player's wins reach the server, no answer hangs.</summary>
public class BackendLoadTests
{
    [BackendLoadFact]
    public void Fifty_players_for_ten_seconds_lose_no_win_and_wait_past_no_deadline()
    {
        var root = BackendLoadBench.FindRoot();
        var state = Path.Combine(root, ".backend", "tests-load");
        using var backend = new LoadBackend(root, state, workers: 2);
        backend.Up();

        var result = LoadRun.Run(backend, new LoadPlan(Players: 50, Playing: TimeSpan.FromSeconds(10), MeanSecondsBetweenWins: 2, WinsPerLaunch: 2));

        var report = string.Join('\n', result.Lines());
        // One win per two seconds and player suggests about 250 wins in ten seconds; the floor of
        // 50 only proves that the load was real.
        Assert.True(result.Wins >= 50, report);
        Assert.True(result.Lost == 0 && result.Wrong == 0 && result.Undelivered == 0, report);
        Assert.True(result.PastDeadline == 0, report);
        Assert.Contains(result.Operations, o => o.StartsWith("sign-up", StringComparison.Ordinal));
    }

    private sealed class BackendLoadFactAttribute : FactAttribute
    {
        /// <summary>
        /// The runner reads Skip from the attribute, so leaving it null lets the test run.
        /// </summary>
        public BackendLoadFactAttribute()
        {
            if (!LoadBackend.CanRun)
            {
                Skip = "Node.js, npm, curl or PostgreSQL is not installed (the backend tests always run in CI).";
            }
        }
    }
}
