/*
 * Plays whole games in a headless host and sorts the main thread's frame times by whether an
 * endgame solve was running. Run loads the models once, handing them TimedSolvers.New as solver
 * factory, so the solvers made through it report to one shared object. Start then builds a fresh
 * host and scene for each game, and the loop taps random legal moves, times each frame and sleeps
 * out its remainder. Meanwhile the solves raise and lower an active count, which the loop reads,
 * and queue their durations. NewGame has to be called once per game, or no solve is recorded as
 * that game's first.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Game.Levels;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Saving;

namespace Reversi.Bench;

/// <summary>
/// Level-25 games of the real scene with the shipped models against a random player, stepped in real time at 60
/// frames a second: how long the main thread spends on a frame while the exact finish is solving, beside the
/// other frames of the same games, and how long the solves take on their worker thread.
/// </summary>
public static class FinishFramesBench
{
    public const string Usage = "finish-frames [--games N] [--lose] [--seed S]    level-25 games in real time: frame step while the finish solves vs the other frames, solve times";

    public static int Run(string[] args)
    {
        var games = Option(args, "--games", 10);
        var seed = Option(args, "--seed", 7);
        var lose = args.Contains("--lose");
        var solvers = new TimedSolvers();
        using var models = new SceneModelFiles(new NullLog(), newSolver: solvers.New);
        models.LoadAll(["M0.onnx", "M1.onnx", "M2.onnx", "M3.onnx"]);
        models.WaitForSessions();
        var solving = new List<double>();
        var other = new List<double>();
        var notes = 0;
        var capped = 0;
        for (var g = 0; g < games; g++)
        {
            var log = new RecordingLog();
            var (host, scene) = Start(models, log, lose, humanFirst: g % 2 == 0);
            solvers.NewGame();
            // Each game has its own sequence, so with seed 7 the fourth game (g = 3) uses 10. The
            // seed governs only the tapped moves; the scene's own random sources are given none.
            var random = new Random(seed + g);
            var frameTime = TimeSpan.FromSeconds(host.FrameTime);
            var gameEnd = scene.Model<IGameEnd>();
            var players = scene.Model<IPlayerCheck>();
            var enemy = scene.Model<IEnemy>();
            var putable = scene.Model<IPutable>();
            // The cap of 18,000 frames, 300 seconds at 60 a second, keeps a game that does not
            // reach its end from holding up the bench.
            for (var frame = 0; !gameEnd.IsEnd && frame < 60 * 300; frame++)
            {
                if (players.NowPlayer == players.MyPlayerColor && !enemy.IsThinking && scene.Board.PendingMoveCount == 0)
                {
                    // Called for its effect on CanPutIndex, which is read next; the return value
                    // is not needed. An empty list means no tap this frame.
                    putable.CanPut();
                    if (putable.CanPutIndex.Count > 0)
                    {
                        var square = putable.CanPutIndex[random.Next(putable.CanPutIndex.Count)];
                        host.TapOn(scene.Square(square[0], square[1]).GameObject);
                    }
                }

                // Sampled before the frame and again after it, so a frame in which a solve starts
                // or ends counts as a solving frame too. A solve that both starts and ends inside
                // one frame goes unseen here.
                var busy = solvers.Active > 0;
                var clock = Stopwatch.StartNew();
                host.Frame();
                var spent = clock.Elapsed;
                (busy || solvers.Active > 0 ? solving : other).Add(spent.TotalMilliseconds);
                // Only the unused part of the frame is slept: a 4 ms step leaves about 12.7 ms.
                // Without this the frames would outrun real time, and a solve would overlap far
                // more of them. An overlong frame is not made up later.
                if (spent < frameTime)
                {
                    Thread.Sleep(frameTime - spent);
                }
            }

            notes += log.Lines.Count(l => l.StartsWith("exact finish from", StringComparison.Ordinal) && !l.Contains(':', StringComparison.Ordinal));
            capped += log.Lines.Count(l => l.Contains("past its cap", StringComparison.Ordinal));
        }

        Console.WriteLine($"{games} level-25 games ({(lose ? "Lose to Win, M0" : "Win to Win, M3")}), {notes} logged the finish, {capped} solves ran past the cap");
        Console.WriteLine(Frames("frames while a solve ran", solving));
        Console.WriteLine(Frames("other frames", other));
        Console.WriteLine(Times("first solve of a game", solvers.First.ToList()));
        Console.WriteLine(Times("every solve", solvers.All.ToList()));
        return 0;
    }

    /// <summary>
    /// Brings a new game to its first move. The saved level must be stored before the scene is
    /// built on that data, and the buttons pressed in the order mode, level, side, with two frames
    /// after each for the scene to respond. A failed press throws, so no other kind of game is
    /// measured by mistake.
    /// </summary>
    private static (HeadlessHost Host, GameScene Scene) Start(SceneModelFiles models, IDiagnosticLog log, bool lose, bool humanFirst)
    {
        var host = new HeadlessHost { FrameTime = 1.0 / 60 };
        host.Engine.Log = log;
        var saved = new MemorySaveData();
        saved.SaveInt(lose ? SavedKeys.OpenLoseMaxLevel : SavedKeys.OpenMaxLevel, 25);
        var services = new SceneServices
        {
            Log = log,
            Random = new SystemRandomSource(),
            SaveSystem = saved,
            Preferences = saved,
            SystemLanguage = new FixedSystemLanguage("en-US"),
            LoadModel = models.Load,
            AgentRuntime = new AgentRuntime(new SystemRandomSource()),
        };
        var scene = GameSceneBuilder.Build(host.Engine, services, GameSceneSettings.Play);
        host.Frame();
        foreach (var button in (string[])[lose ? "LoseToWinButton" : "WinToWinButton", "Level25Button", humanFirst ? "PutFirstButton" : "PutSecondButton"])
        {
            if (!host.Press(scene.Button(button)))
            {
                throw new InvalidOperationException($"the {button} could not be pressed");
            }

            host.Frames(2);
        }

        return (host, scene);
    }

    /// <summary>
    /// For an even count the median is the upper of the two middle values. The p99 index is rounded
    /// down: 200 frames give index 198, the second largest, while up to 100 frames give the maximum
    /// itself.
    /// </summary>
    private static string Frames(string what, List<double> ms)
    {
        if (ms.Count == 0)
        {
            return $"{what}: none";
        }

        var sorted = ms.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: {ms.Count}, main thread per frame median {sorted[sorted.Count / 2]:F3} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F3} ms, max {sorted[^1]:F3} ms");
    }

    /// <summary>
    /// Uses the same index rules as Frames, which matters more here because solves are few: of 10,
    /// the median is the sixth smallest and p99 equals the maximum.
    /// </summary>
    private static string Times(string what, List<double> ms)
    {
        if (ms.Count == 0)
        {
            return $"{what}: none";
        }

        var sorted = ms.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: {ms.Count}, mean {ms.Average():F1} ms, median {sorted[sorted.Count / 2]:F1} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F1} ms, max {sorted[^1]:F1} ms");
    }

    /// <summary>
    /// Accepts plain digits above zero and otherwise falls back without a message, where
    /// BenchOptions.Int would throw on text that is not a number. So "--games -3" plays 10 games
    /// and "--seed 0" uses 7.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    /// <summary>The engine's solvers, timed; counts the solves running now.</summary>
    private sealed class TimedSolvers
    {
        private int active;
        /// <summary>
        /// Set to 1 by NewGame and back to 0 by the first solve that completes afterwards.
        /// </summary>
        private int firstOfGame;

        /// <summary>
        /// A volatile read, because the main thread polls the count while solves change it on
        /// another thread.
        /// </summary>
        public int Active => Volatile.Read(ref active);

        public ConcurrentQueue<double> First { get; } = new();

        public ConcurrentQueue<double> All { get; } = new();

        public IEndgameSolver New(bool fewest) => new Timed(new EngineSolver(fewest), this);

        public void NewGame() => Volatile.Write(ref firstOfGame, 1);

        private sealed class Timed(IEndgameSolver inner, TimedSolvers owner) : IEndgameSolver
        {
            public (int Move, int Value) BestMove(ulong player, ulong opponent, CancellationToken cancel) =>
                Time(() => inner.BestMove(player, opponent, cancel));

            public (int Move, int Result) BestResult(ulong player, ulong opponent, CancellationToken cancel) =>
                Time(() => inner.BestResult(player, opponent, cancel));

            /// <summary>
            /// A solve that throws, for instance on cancellation, adds no duration and leaves the
            /// first-of-game mark for the next one that completes. The finally block still lowers
            /// the active count; otherwise every later frame would be filed as solving.
            /// </summary>
            private (int, int) Time(Func<(int, int)> solve)
            {
                Interlocked.Increment(ref owner.active);
                var clock = Stopwatch.StartNew();
                try
                {
                    var result = solve();
                    var ms = clock.Elapsed.TotalMilliseconds;
                    owner.All.Enqueue(ms);
                    // The exchange reads and clears the mark in one step, so two solves finishing
                    // together cannot both be recorded as the first.
                    if (Interlocked.Exchange(ref owner.firstOfGame, 0) == 1)
                    {
                        owner.First.Enqueue(ms);
                    }

                    return result;
                }
                finally
                {
                    Interlocked.Decrement(ref owner.active);
                }
            }
        }
    }
}
