using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// Offers operations at a fixed rate whatever the backend's answers (open loop), in steps of rising rate, until the
/// 99th percentile of a step passes the bound or an operation fails. Each operation's time counts from when it was
/// due, not from when it was sent, so a backend that falls behind shows it in the latency.
/// </summary>
internal static class OpenLoopRamp
{
    public static async Task<List<OpenLoopStep>> Run(
        OpenLoopPlayers players, Func<OpenLoopPlayers.Player, Task<int>> operation, double startRate, double growth, TimeSpan stepLength, double p99BoundMs)
    {
        var steps = new List<OpenLoopStep>();
        for (var rate = startRate; steps.Count < 40; rate *= growth)
        {
            var step = await Step(players, operation, rate, stepLength).ConfigureAwait(false);
            steps.Add(step);
            if (!step.Held(p99BoundMs))
            {
                break;
            }
        }

        return steps;
    }

    /// <summary>The highest offered rate of the steps that held the bound, 0 when none did.</summary>
    public static double HighestHeld(IEnumerable<OpenLoopStep> steps, double p99BoundMs) =>
        steps.TakeWhile(s => s.Held(p99BoundMs)).Select(s => s.Offered).DefaultIfEmpty(0).Max();

    private static async Task<OpenLoopStep> Step(OpenLoopPlayers players, Func<OpenLoopPlayers.Player, Task<int>> operation, double rate, TimeSpan length)
    {
        var latencies = new ConcurrentBag<double>();
        var failed = 0;
        var noPlayer = 0;
        var running = new List<Task>();
        var due = (int)Math.Round(rate * length.TotalSeconds);
        var clock = Stopwatch.StartNew();
        for (var sent = 0; sent < due;)
        {
            var now = clock.Elapsed.TotalSeconds;
            while (sent < due && sent / rate <= now)
            {
                var dueAt = sent / rate;
                sent++;
                if (players.TakeIdle() is not { } player)
                {
                    noPlayer++;
                    continue;
                }

                running.Add(Task.Run(async () =>
                {
                    try
                    {
                        var code = await operation(player).ConfigureAwait(false);
                        latencies.Add((clock.Elapsed.TotalSeconds - dueAt) * 1000);
                        if (code != 0)
                        {
                            Interlocked.Increment(ref failed);
                        }
                    }
                    finally
                    {
                        players.Release(player);
                    }
                }));
            }

            await Task.Delay(1).ConfigureAwait(false);
        }

        var offeredFor = clock.Elapsed.TotalSeconds;
        await Task.WhenAll(running).ConfigureAwait(false);
        var sorted = latencies.Order().ToArray();
        return new OpenLoopStep(rate, due, sorted.Length, failed, noPlayer, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted.Length / Math.Max(offeredFor, clock.Elapsed.TotalSeconds));
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.PositiveInfinity : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>One step of a ramp: the rate offered, what came of it, and its latencies in ms.</summary>
internal sealed record OpenLoopStep(double Offered, int Due, int Answered, int Failed, int NoIdlePlayer, double P50, double P99, double Achieved)
{
    /// <summary>
    /// Every operation answered without error, each player free when its turn came, p99 within the bound, and the
    /// answers kept pace with the offer (a backlog drained after the step shows as a lower answered rate).
    /// </summary>
    public bool Held(double p99BoundMs) => Failed == 0 && NoIdlePlayer == 0 && Answered == Due && P99 <= p99BoundMs && Achieved >= 0.95 * Offered;

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"offered {Offered,7:0.0}/s  answered {Achieved,7:0.0}/s  p50 {P50,7:0.0} ms  p99 {P99,8:0.0} ms  failed {Failed}  no idle player {NoIdlePlayer}");
}
