using System.Diagnostics;
using Reversi.Platform.Agents.Finish;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The ladder command: every model in both modes against the reference players, the models against each
/// other, and every level as the player meets it, then the report, the charts and the model card's section.
/// </summary>
public sealed class LadderRun(string modelDir, int games, int seed, bool includeLevels, bool showProgress)
{
    public static readonly string[] ReferenceNames = ["random", "greedy", "weighted", "search-d1", "search-d2", "search-d3", "search-d4", "pattern-d1", "pattern-d2", "pattern-d4"];

    /// <summary>The references every level meets (the deeper pattern search only meets the models).</summary>
    public static readonly string[] LevelReferenceNames = ["random", "greedy", "weighted", "search-d1", "search-d2", "search-d3", "search-d4", "pattern-d2"];

    /// <summary>
    /// Pairings of one model only: the old teacher at its labelling depth, and the new teacher at the depth its
    /// labels were searched to (what a policy keeps of its teacher).
    /// </summary>
    public static readonly (string Model, string Reference, bool Lose)[] ExtraPairings = [("M3", "search-d5", false), ("M3", "pattern-d6", false), ("M0", "pattern-d6", true)];
    public static readonly string[] ModelNames = ["M0", "M1", "M2", "M3"];

    /// <summary>
    /// The top models' target pairings again from openings of <see cref="LongOpeningPlies"/> random plies: four plies
    /// reach only 236 positions, so every pairing plays nearly the same ones, and close models cannot be told apart on them.
    /// </summary>
    public static readonly (string Model, string Reference, bool Lose)[] LongOpeningPairings = [("M3", "search-d3", false), ("M3", "search-d4", false), ("M3", "greedy", false), ("M0", "search-d4", true)];

    public const int LongOpeningPlies = 8;

    public LadderReport Execute()
    {
        var clock = Stopwatch.StartNew();
        var pool = new PolicyPool(modelDir);
        try
        {
            var jobs = new List<Func<PairingResult>>();
            var levelJobs = new List<(int Level, bool Lose, Func<PairingResult> Run)>();
            int s = seed;
            foreach (bool lose in new[] { false, true })
            {
                foreach (string m in ModelNames)
                {
                    foreach (string r in ReferenceNames)
                    {
                        int js = s++;
                        jobs.Add(() => Pairing.Run(m, () => new PolicyPlayer(m, pool.Get(m)), r, () => Reference(r, lose), lose, games, js));
                    }
                }
            }
            foreach (var (m, r, lose) in ExtraPairings)
            {
                int js = s++;
                jobs.Add(() => Pairing.Run(m, () => new PolicyPlayer(m, pool.Get(m)), r, () => Reference(r, lose), lose, games, js));
            }
            foreach (var (a, b, lose) in new[] { ("M2", "M1", false), ("M3", "M2", false), ("M3", "M1", false), ("M0", "M1", true), ("M0", "M2", true), ("M0", "M3", true) })
            {
                int js = s++;
                jobs.Add(() => Pairing.Run(a, () => new PolicyPlayer(a, pool.Get(a)), b, () => new PolicyPlayer(b, pool.Get(b)), lose, games, js));
            }
            if (includeLevels)
            {
                foreach (bool lose in new[] { false, true })
                {
                    for (int level = 1; level <= Levels.Count; level++)
                    {
                        string model = Levels.Model(level, lose);
                        float p = Levels.RandomProbability(level);
                        ulong handicap = Levels.HandicapCorners(level);
                        string name = $"level {level}";
                        // Level 25 finishes with the solver, and its targets also take it to the deeper pattern search.
                        bool top = level == Levels.Count;
                        foreach (string r in top ? [.. LevelReferenceNames, "pattern-d4"] : LevelReferenceNames)
                        {
                            int js = s++;
                            Func<IPlayer> player = top ? () => TopLevel(pool, lose) : () => new PolicyPlayer(name, pool.Get(model), p);
                            levelJobs.Add((level, lose, () => Pairing.Run(name, player, r, () => Reference(r, lose), lose, games, js, handicap)));
                        }
                    }
                }
            }
            else
            {
                foreach (bool lose in new[] { false, true })
                {
                    foreach (string r in new[] { "search-d4", "pattern-d4" })
                    {
                        int js = s++;
                        levelJobs.Add((Levels.Count, lose, () => Pairing.Run($"level {Levels.Count}", () => TopLevel(pool, lose), r, () => Reference(r, lose), lose, games, js)));
                    }
                }
            }
            // Seeded after the levels, so the other pairings keep their openings.
            var longJobs = new List<Func<PairingResult>>();
            foreach (var (m, r, lose) in LongOpeningPairings)
            {
                int js = s++;
                longJobs.Add(() => Pairing.Run(m, () => new PolicyPlayer(m, pool.Get(m)), r, () => Reference(r, lose), lose, games, js, openingPlies: LongOpeningPlies));
            }
            // Before any game, so nothing else runs in the process while the solver is timed.
            SolverFigures?[] solver = [SolverFigures.Measure(20), SolverFigures.Measure(22)];
            var bar = new ProgressBar("ladder", showProgress);
            int total = jobs.Count + levelJobs.Count + longJobs.Count, done = 0;
            var results = new List<PairingResult>();
            foreach (var job in jobs)
            {
                results.Add(job());
                bar.Report(++done / (double)total, $"{done}/{total} pairings");
            }
            var levels = new List<LevelResult>();
            foreach (var (level, lose, run) in levelJobs)
            {
                levels.Add(new LevelResult(level, lose, Levels.Model(level, lose), Levels.RandomProbability(level), Bits(Levels.HandicapCorners(level)), run()));
                bar.Report(++done / (double)total, $"{done}/{total} pairings");
            }
            var longOpenings = new List<PairingResult>();
            foreach (var job in longJobs)
            {
                longOpenings.Add(job());
                bar.Report(++done / (double)total, $"{done}/{total} pairings");
            }
            bar.Done();
            var finishes = new[] { false, true }.ToDictionary(lose => lose, lose => pool.Finish(Levels.Model(Levels.Count, lose)));
            return new LadderReport(games, results, levels, clock.Elapsed, longOpenings, [.. solver.OfType<SolverFigures>()], finishes);
        }
        finally
        {
            pool.Dispose();
        }
    }

    /// <summary>Level 25: the mode's strongest model, unweakened, with the finish its file gives it in the game.</summary>
    public static IPlayer TopLevel(PolicyPool pool, bool lose)
    {
        string model = Levels.Model(Levels.Count, lose);
        return new FinishPlayer(new PolicyPlayer($"level {Levels.Count}", pool.Get(model)), pool.Finish(model));
    }

    public static bool IsReference(string name) => ReferenceNames.Contains(name) || ExtraPairings.Any(x => x.Reference == name);

    public static IPlayer Reference(string name, bool loseToWin) => name switch
    {
        "random" => new RandomPlayer(),
        "greedy" => new GreedyPlayer(),
        "weighted" => new WeightedSquarePlayer(loseToWin),
        _ when name.StartsWith("search-d", StringComparison.Ordinal) => new SearchPlayer(int.Parse(name[8..], System.Globalization.CultureInfo.InvariantCulture), loseToWin),
        _ when name.StartsWith("pattern-d", StringComparison.Ordinal) && name.Contains('@', StringComparison.Ordinal) =>
            new PatternPlayer(int.Parse(name[9..name.IndexOf('@', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture), loseToWin, name[(name.IndexOf('@', StringComparison.Ordinal) + 1)..]),
        _ when name.StartsWith("pattern-d", StringComparison.Ordinal) => new PatternPlayer(int.Parse(name[9..], System.Globalization.CultureInfo.InvariantCulture), loseToWin),
        _ => throw new ArgumentException($"unknown reference player {name}", nameof(name)),
    };

    private static int Bits(ulong b) => System.Numerics.BitOperations.PopCount(b);
}

/// <summary>One level against one reference player.</summary>
public sealed record LevelResult(int Level, bool LoseToWin, string Model, float RandomProbability, int HandicapStones, PairingResult Result);

/// <param name="LongOpenings">The pairings played again from longer openings (see <see cref="LadderRun.LongOpeningPairings"/>).</param>
/// <param name="Finishes">Level 25's finish in each mode (true: Lose to Win), as its model file says it.</param>
public sealed record LadderReport(int GamesPerPairing, IReadOnlyList<PairingResult> Models, IReadOnlyList<LevelResult> Levels, TimeSpan Wall, IReadOnlyList<PairingResult> LongOpenings, IReadOnlyList<SolverFigures> Solver, IReadOnlyDictionary<bool, ExactFinish?>? Finishes = null);
