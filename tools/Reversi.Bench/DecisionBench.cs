/*
 * Measures, for each chosen model, how long it takes to load and how long an agent takes to
 * decide. MeasureDecisions wraps the model's policy in a TimedPolicy and gives it to a BenchMatch,
 * whose two agents play whole games against each other without a scene. Play times each decision
 * from outside while TimedPolicy times the inference within it, which yields the two lines of
 * figures. A warm-up run comes first, and its times are dropped before the measured run.
 */
using System.Diagnostics;
using System.Globalization;
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Bench;

/// <summary>
/// Times the agent framework's own work per decision (observation, mask, inference, choice and the action callback
/// with its move) on positions of real games that two agents play against each other, and the session load time.
/// </summary>
public static class DecisionBench
{
    private static readonly string[] ShippedModels = ["M0", "M1", "M2", "M3"];

    public static int Run(string[] args)
    {
        // Values that are missing, not numbers or not above zero give the default, so "--seed 0"
        // runs with seed 1.
        var decisions = IntOption(args, "--decisions", 10_000);
        var seed = IntOption(args, "--seed", 1);
        var model = Option(args, "--model");
        // By default the four models the game ships, as its opponents load them.
        var models = model is not null
            ? new[] { (Path.GetFileName(model), Path.GetFullPath(model)) }
            : ShippedModels.Select(m => (m, Path.Combine(AppContext.BaseDirectory, "models", m + ".onnx"))).ToArray();
        foreach (var (name, path) in models)
        {
            Console.WriteLine($"model: {name}");
            MeasureLoad(path);
            MeasureDecisions(path, decisions, seed);
        }

        return 0;
    }

    private static void MeasureLoad(string path)
    {
        var times = new List<double>();
        // The first of the 21 loads is reported by itself, because it can include the runtime's
        // start-up; the other 20 are taken together.
        for (var i = 0; i < 21; i++)
        {
            var start = Stopwatch.GetTimestamp();
            // A new registry for each pass, so no session is carried over from the pass before. It
            // is disposed at the end of the pass, after the time was taken, so closing is not
            // counted.
            using var registry = new ModelRegistry();
            registry.Load(path);
            // The clock is read only after this returns, so the time covers the sessions and not
            // just the call to Load.
            registry.WaitForSessions();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        Console.WriteLine($"  session load: first in the process (runtime start-up included) {Ms(times[0])} ms, then median {Ms(Percentile(times.Skip(1).ToList(), 50))} ms over 20 loads");
    }

    private static void MeasureDecisions(string path, int decisions, int seed)
    {
        using var registry = new ModelRegistry();
        var timed = new TimedPolicy(registry.Load(path).Policy);
        // Each model gets a new random source with the same seed, so the runs start from equal
        // conditions.
        var match = new BenchMatch(timed, new SystemRandomSource(seed));
        match.Play(3000); // warm-up: JIT tiers and the runtime's first runs
        // Drops the inference times of the warm-up; its decision times went with the ignored
        // result of Play. Without this the slow first runs would show up in the inference p99.
        timed.Reset();
        var (total, games) = match.Play(decisions);

        // Percentile picks by position and total[^1] is read as the maximum, so the list must be
        // in ascending order first.
        total.Sort();
        var inference = timed.Times;
        inference.Sort();
        Console.WriteLine($"  decisions: {total.Count} in {games} games");
        Console.WriteLine($"  per decision: median {Us(Percentile(total, 50))} µs, p99 {Us(Percentile(total, 99))} µs, max {Us(total[^1])} µs");
        Console.WriteLine($"  of which inference: median {Us(Percentile(inference, 50))} µs, p99 {Us(Percentile(inference, 99))} µs");
    }

    /// <summary>
    /// Nearest rank, with no interpolation: for 10000 values p99 is rank 9900, index 9899; for 20
    /// values p50 is rank 10, index 9. The clamp keeps p = 0 at the first entry. The list must not
    /// be empty.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static string Us(double seconds) => (seconds * 1e6).ToString("F1", CultureInfo.InvariantCulture);

    private static string Ms(double ms) => ms.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the argument after the first occurrence of the name, or null when the name is absent
    /// or comes last; "decide --model" with no path therefore times the shipped models.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } text && int.TryParse(text, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    /// <summary>Keeps the time of each inference call, to tell the runtime's share from the framework's.</summary>
    private sealed class TimedPolicy(IPolicy inner) : IPolicy
    {
        public List<double> Times { get; private set; } = new();

        /// <summary>
        /// Passed on from the wrapped policy, so that the agents see the same setting as without
        /// the timing.
        /// </summary>
        public float Temperature => inner.Temperature;

        public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores)
        {
            var start = Stopwatch.GetTimestamp();
            inner.Evaluate(observation, mask, scores);
            Times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }

        /// <summary>
        /// Starts a new list instead of clearing the old one, so a list taken from Times earlier
        /// keeps its entries.
        /// </summary>
        public void Reset() => Times = new();
    }

    /// <summary>The rules models and two agents wired as the scene wires them, without square views.</summary>
    private sealed class BenchMatch
    {
        private readonly BoardCheck boardCheck = new();
        private readonly PlayerCheck playerCheck = new();
        /// <summary>
        /// Neither side is human, so both are left to the agents.
        /// </summary>
        private readonly HostGuestCheck hostGuest = new() { IsHostHuman = false, IsGuestHuman = false };
        private readonly StoneCount stoneCount = new();
        private readonly TurnCount turnCount = new();
        private readonly GameEnd gameEnd = new();
        private readonly Putable putable;
        private readonly Enemy enemy;
        private readonly ReversiAgent black;
        private readonly ReversiAgent white;

        public BenchMatch(IPolicy policy, IRandomSource random)
        {
            var log = new NullLog();
            var stone = new Stone();
            var boardChange = new BoardChange();
            var turnDisplay = new TurnDisplayChange();
            var gameOnBoard = new GameOnBoard();
            // The models refer to each other, as putable and boardCheck do, so they are all
            // constructed before the Initialize calls connect them.
            putable = new Putable(log);
            enemy = new Enemy(random);
            boardCheck.Initialize(stone, playerCheck, putable, hostGuest);
            putable.Initialize(playerCheck, boardCheck);
            boardChange.Initialize(putable, playerCheck, boardCheck);
            stoneCount.Initialize(boardCheck);
            turnCount.Initialize(boardCheck);
            turnDisplay.Initialize(playerCheck);
            enemy.Initialize(putable, playerCheck, boardCheck, boardChange, stone);
            gameOnBoard.initialize(stone, boardChange, playerCheck, putable, boardCheck, turnDisplay, stoneCount, turnCount,
                enemy, gameEnd, hostGuest, new Put2StonesModel(), new WinLoseToWinModel());
            var rewards = new RewardController(log);
            rewards.Initialize(boardCheck, stoneCount);
            var runtime = new AgentRuntime(random);
            // Both agents share the policy, the runtime and the rules models, so the inference
            // times of both colours end up in one list.
            ReversiAgent Agent(ReversiAgent.AgentColorCheck color, bool isHost)
            {
                var obj = new GameObject(color.ToString());
                obj.AddComponent(new BehaviourSettings { Model = new ModelAsset("bench", policy) });
                var agent = obj.AddComponent(new ReversiAgent(log) { myAgentColorCheck = color, isHost = isHost, Runtime = runtime });
                agent.ZenInitialize(gameEnd, putable, playerCheck, boardCheck, boardChange, stone, gameOnBoard, enemy, hostGuest, stoneCount, rewards);
                return agent;
            }

            black = Agent(ReversiAgent.AgentColorCheck.Black, isHost: true);
            white = Agent(ReversiAgent.AgentColorCheck.White, isHost: false);
        }

        /// <summary>Plays games until <paramref name="decisions"/> decisions were timed; returns their seconds.</summary>
        public (List<double> Times, int Games) Play(int decisions)
        {
            var times = new List<double>(decisions);
            var games = 0;
            // A game that ends early is followed by another, and the last one is cut off once the
            // target is reached, so the list holds exactly the requested number.
            while (times.Count < decisions)
            {
                NewGame();
                games++;
                while (!gameEnd.IsEnd && times.Count < decisions)
                {
                    // Black was made as the host, so the host's turn flag picks the agent to move.
                    var agent = enemy.IsHostPlayerTurn ? black : white;
                    // Both flags are cleared before the move and nothing in this loop sets them
                    // again. The move made inside DecideAI has to raise the host's flag when black
                    // is next; otherwise white would be picked again.
                    enemy.IsHostPlayerTurn = enemy.IsEnemyPlayerTurn = false;
                    enemy.IsThinking = true;
                    var start = Stopwatch.GetTimestamp();
                    agent.DecideAI();
                    times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                }

                // CanRestart is true only while the two agents close their game, and is lowered
                // before the next one begins. This also runs for a game cut off by the target.
                gameEnd.CanRestart = true;
                black.OnEnd();
                white.OnEnd();
                gameEnd.CanRestart = false;
            }

            return (times, games);
        }

        private void NewGame()
        {
            gameEnd.IsEnd = false;
            boardCheck.CreateBoardList(8, 8);
            playerCheck.NowPlayer = StoneColors.BLACK;
            // Called for its scan, not its answer: it lists the squares open to the player to
            // move, so the board and NowPlayer must be set before it.
            putable.CanPut();
            turnCount.NowTurnCount = 0;
            // Records the opening position as the first history entry, so the board must exist and
            // the turn count be back at 0.
            turnCount.AddBoardListHistory();
            // Set by hand to match the four stones a game of Reversi starts with.
            stoneCount.BlackCount = stoneCount.WhiteCount = 2;
            enemy.IsHostPlayerTurn = true;
            enemy.IsEnemyPlayerTurn = false;
        }
    }
}
