using System.Diagnostics;
using Reversi.Game.Accounts;
using Reversi.Platform.Backend;

namespace Reversi.Bench.BackendLoad;

/// <summary>What one run of simulated players asks for.</summary>
public sealed record LoadPlan(int Players, TimeSpan Playing, double MeanSecondsBetweenWins = 3, int WinsPerLaunch = 4, bool Faults = false)
{
    /// <summary>The longest the players wait at the end for their wins to arrive (through the retry path).</summary>
    public TimeSpan Draining { get; init; } = TimeSpan.FromSeconds(90);
}

/// <summary>The outcome of a run: figures, and the check of every player's record against what it won.</summary>
public sealed record LoadResult(
    int Players, int Workers, double Seconds, int Requests, double RequestsPerSecond, int PastDeadline, double MaxMs,
    string Errors, IReadOnlyList<string> Operations, int Lost, int Wrong, int Undelivered, int Wins, IReadOnlyList<string> Events)
{
    public IEnumerable<string> Lines()
    {
        yield return $"players {Players}, server processes {Workers}: {Requests} requests in {Seconds:0.0} s = {RequestsPerSecond:0.0}/s; wins {Wins}";
        foreach (var line in Operations)
        {
            yield return "  " + line;
        }

        yield return $"  errors by code: {Errors}";
        yield return $"  answers past the client's deadline: {PastDeadline} (slowest {MaxMs:0} ms)";
        foreach (var e in Events)
        {
            yield return "  " + e;
        }

        yield return $"  records checked: {Players}; lost (below the best win, so also any lowered) {Lost}, wrong (above it or doubled) {Wrong}";
        yield return $"  players with wins still waiting on the device when the bench stopped: {Undelivered}";
    }
}

/// <summary>Runs simulated players against a started backend, with faults if asked, and checks every record.</summary>
public static class LoadRun
{
    public static LoadResult Run(LoadBackend backend, LoadPlan plan)
    {
        var options = new BackendClientOptions(backend.Url, "reversi");
        // The statistics get the same options as the clients, so lateness is judged by the very
        // timeouts the clients run with.
        var stats = new LoadStats(options);
        var events = new List<string>();
        using var loop = new LoadLoop();
        var clients = new List<BackendClient>();
        var players = new List<LoadPlayer>();
        for (var i = 0; i < plan.Players; i++)
        {
            // One client per install, as each game has its own.
            var client = new BackendClient(options, loop);
            clients.Add(client);
            // A fixed seed per player gives it the same random sequence in each run, so runs are
            // comparable, while different players do not move in step. Account names are still new
            // each time.
            players.Add(new LoadPlayer(new TimedBackendClient(client, stats), seed: 1000 + i));
        }

        var watch = Stopwatch.StartNew();
        // Both limits are on LoadPlayer's own clock, since the players compare them with
        // LoadPlayer.Now; the stopwatch above starts from zero and serves only the elapsed time.
        var stopWinning = LoadPlayer.Now() + plan.Playing;
        var giveUp = stopWinning + plan.Draining;
        // ToArray forces the lazy Select to run here, so the players are already playing when the
        // faults begin.
        var running = players.Select(p => loop.Run(() => p.Play(stopWinning, giveUp, plan.MeanSecondsBetweenWins, plan.WinsPerLaunch))).ToArray();
        if (plan.Faults)
        {
            // This blocks the calling thread for over half of the playing time; the players go on
            // because they run on the loop's thread.
            Faults(backend, plan.Playing, events);
        }

        // The extra 30 seconds leave room for the closing log-outs after the players give up. With
        // 30 s of play and the default drain the limit is 150 s, counted from here. Running out of
        // time gives false, and the run is still checked and reported.
        var finished = Task.WaitAll(running, plan.Playing + plan.Draining + TimeSpan.FromSeconds(30));
        var seconds = watch.Elapsed.TotalSeconds;
        if (!finished)
        {
            events.Add("some players had not finished when the run's time was up");
        }

        var (lost, wrong) = Check(backend, players, events);
        var undelivered = players.Count(p => !p.Delivered);
        foreach (var c in clients)
        {
            c.Dispose();
        }

        var operations = stats.ByOperation()
            .Select(o => $"{o.Operation,-10} {o.Count,7}  p50 {o.P50,7:0.0} ms  p95 {o.P95,7:0.0} ms  p99 {o.P99,7:0.0} ms  max {o.Max,7:0} ms").ToList();
        // The loop catches exceptions from posted callbacks and only counts them, so this event is
        // how they reach the result.
        if (loop.Faults > 0)
        {
            events.Add($"player steps that threw: {loop.Faults}");
        }

        return new LoadResult(plan.Players, backend.Workers, seconds, stats.Count, stats.RequestsPerSecond(seconds), stats.PastDeadline, stats.MaxMs,
            stats.Errors(), operations, lost, wrong, undelivered, players.Sum(p => p.Wins), events);
    }

    /// <summary>A third into the run one worker is killed; at half the database stops for four seconds.</summary>
    private static void Faults(LoadBackend backend, TimeSpan playing, List<string> events)
    {
        var watch = Stopwatch.StartNew();
        Thread.Sleep(playing / 3);
        // With a single server process there is no worker to kill and KillWorker would throw, so
        // that run gets only the database fault.
        if (backend.Workers > 1)
        {
            var id = backend.KillWorker();
            events.Add($"fault: worker {id} killed at {watch.Elapsed.TotalSeconds:0.0} s");
        }

        // The time already spent, the kill included, is taken off, so that the stop falls at half
        // time. For 30 s of play with the kill done at 11 s, 4 s remain. A slow kill can make this
        // negative, and then the stop follows at once.
        var half = playing / 2 - watch.Elapsed;
        if (half > TimeSpan.Zero)
        {
            Thread.Sleep(half);
        }

        backend.DatabaseDown();
        // Taken once the stop command has returned, so the reported span starts with the database
        // already down.
        var down = watch.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(4));
        backend.DatabaseUp();
        events.Add($"fault: database stopped from {down:0.0} s to {watch.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>
    /// Every player's record as the backend holds it (read with the master key: a record is its owner's alone),
    /// against the best level it won in each mode.
    /// </summary>
    private static (int Lost, int Wrong) Check(LoadBackend backend, List<LoadPlayer> players, List<string> events)
    {
        using var loop = new LoadLoop();
        using var master = new MasterKeyHandler(backend.MasterKey());
        using var reader = new BackendClient(new BackendClientOptions(backend.Url, "reversi", TimeSpan.FromSeconds(30)), loop, handler: master);
        int lost = 0, wrong = 0, unread = 0;
        foreach (var chunk in players.Chunk(32))
        {
            var reads = chunk.Select(p =>
            {
                var answer = new TaskCompletionSource<(IReadOnlyList<BackendRecord> Records, BackendError? Error)>();
                reader.Find(HighScoreRecord.QueryFor(p.Name), (r, e) => answer.SetResult((r, e)));
                return (Player: p, Answer: answer.Task);
            }).ToList();
            foreach (var (player, answer) in reads)
            {
                var (records, error) = answer.GetAwaiter().GetResult();
                if (error is not null)
                {
                    unread++;
                    continue;
                }

                var win = records.Count == 0 ? 0 : records.Max(r => r.GetLong(HighScoreRecord.WinMaxLevel));
                var lose = records.Count == 0 ? 0 : records.Max(r => r.GetLong(HighScoreRecord.LoseMaxLevel));
                // A win still waiting on the device is not lost: the game sends it at its next log-in.
                lost += player.Delivered && (win < player.BestWin || lose < player.BestLose) ? 1 : 0;
                wrong += win > player.BestWin || lose > player.BestLose || records.Count > 1 ? 1 : 0;
            }
        }

        if (unread > 0)
        {
            events.Add($"records that could not be read for the check: {unread}");
        }

        return (lost + unread, wrong);
    }
}
