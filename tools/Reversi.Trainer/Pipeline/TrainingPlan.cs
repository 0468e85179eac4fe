using Reversi.Trainer.Data;
using Reversi.Game.Opponents;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Tuning;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// Everything the train command does, as data: the two data sets and the four models (M2 after M3, whose
/// teacher round it learns from). The game counts without a
/// mode in their name are the win-to-win ones; the extra games are more teacher self-play, added after the mixed ones.
/// </summary>
public sealed record TrainingPlan(
    string Name,
    int Seed,
    int GamesPerMode,
    int MixedGamesPerMode,
    int LoseGames,
    int LoseMixedGames,
    int ExtraGamesPerMode,
    int LoseExtraGames,
    int RefineGames,
    int PlainGames,
    int RefineCheckGames,
    int GamesPerChunk,
    SelfPlayOptions WinData,
    SelfPlayOptions LoseData,
    IReadOnlyList<ModelRecipe> Models,
    int TeacherChunkGames = 1000)
{
    /// <summary>Label sets in both data sets: 0 the deep teacher, 1 depth 2, 2 depth 1.</summary>
    public static TrainingPlan Full(int seed) => new(
        "full",
        seed,
        GamesPerMode: 10000,
        MixedGamesPerMode: 4000,
        LoseGames: 5000,
        LoseMixedGames: 2000,
        ExtraGamesPerMode: 6000,
        LoseExtraGames: 0,
        RefineGames: 1500,
        PlainGames: 4500,
        RefineCheckGames: 400,
        GamesPerChunk: 50,
        WinData: new SelfPlayOptions(false, [5, 2, 1], ExactEmpties: 12),
        LoseData: new SelfPlayOptions(true, [5, 2, 1], ExactEmpties: 10),
        Models:
        [
            new("M0", true, new TrainOptions([512, 256], LabelSet: 0, Tau: 20, Epochs: 12, LearningRate: 3e-3f, Seed: seed, RegretWeight: 0.3f, Features: FeatureSet.Lookahead), "strongest lose-to-win policy", Refine: true, FineTune: FullFineTune(loseToWin: true), MoreRounds: 1,
                Teacher: new TeacherRound(Depth: 6, Exact: 14, Epochs: 3, LearningRate: 1e-3f, [new(2000, false)],
                    new HeadRound(FitEpochs: 20, PolicyEpochs: 0, StartScale: 1f, Epochs: 6, LearningRate: 3e-4f, []))),
            new("M1", false, new TrainOptions([16], LabelSet: 2, Tau: 80, Epochs: 3, MaxSamples: 30_000, Seed: seed), "beginner win-to-win policy", Temperature: 0.5f),
            new("M2", false, new TrainOptions([48], LabelSet: 0, Tau: 20, Epochs: 5, LearningRate: 3e-3f, Seed: seed, RegretWeight: 0.3f, Features: FeatureSet.Lookahead), "intermediate win-to-win policy", TeacherDataOf: "M3"),
            new("M3", false, new TrainOptions([512, 256], LabelSet: 0, Tau: 20, Epochs: 12, LearningRate: 3e-3f, Seed: seed, RegretWeight: 0.3f, Features: FeatureSet.Lookahead), "strongest win-to-win policy", Refine: true, FineTune: FullFineTune(loseToWin: false), MoreRounds: 2, PlainRounds: 1, WipeOutGuard: true, GuardReach: 1, Thin: new(3, 5, 16),
                Teacher: new TeacherRound(Depth: 6, Exact: 18, Epochs: 12, LearningRate: 3e-4f, [new(6000, false), new(6000, false), new(5000, true)],
                    new HeadRound(FitEpochs: 20, PolicyEpochs: 0, StartScale: 2.5f, Epochs: 6, LearningRate: 3e-4f, [],
                        new HeadRefresh([new(8000, false), new(4000, true), new(50000, false, LabelUpTo: 16), new(20000, true, LabelUpTo: 16)], FitEpochs: 20, Epochs: 6, LearningRate: 3e-4f, Members: 2)))),
        ]);

    /// <summary>
    /// Measured on the strongest networks: in lose-to-win play about 5000 games at temperature 0.5 mostly lifted the
    /// score against the depth-2 search by a few points, and longer runs gave some of it back. In win-to-win play no
    /// setting tried helped clearly; the plain win/lose reward did better than the corner rewards, and a low
    /// temperature with a small step hurt least. The final check keeps whichever network scores better.
    /// </summary>
    private static FineTune FullFineTune(bool loseToWin) => loseToWin
        ? new(Games: 4800, GamesPerUpdate: 96, LearningRate: 1e-4f, KlWeight: 0.1f, Temperature: 0.5f, RewardStrategy.OnlyLose, Scenes: 6, CheckGames: 400)
        : new(Games: 4800, GamesPerUpdate: 96, LearningRate: 3e-5f, KlWeight: 0.1f, Temperature: 0.1f, RewardStrategy.OnlyWin, Scenes: 6, CheckGames: 400);

    /// <summary>A tiny end-to-end run for the tests: a few games, small networks, one epoch.</summary>
    public static TrainingPlan Smoke(int seed) => new(
        "smoke",
        seed,
        GamesPerMode: 8,
        MixedGamesPerMode: 4,
        LoseGames: 8,
        LoseMixedGames: 4,
        ExtraGamesPerMode: 4,
        LoseExtraGames: 0,
        RefineGames: 4,
        PlainGames: 4,
        RefineCheckGames: 4,
        GamesPerChunk: 4,
        WinData: new SelfPlayOptions(false, [2, 1, 1], ExactEmpties: 6),
        LoseData: new SelfPlayOptions(true, [2, 1, 1], ExactEmpties: 6),
        TeacherChunkGames: 2,
        Models:
        [
            new("M0", true, new TrainOptions([16], 0, 40, Epochs: 1, BatchSize: 32, Seed: seed, Features: FeatureSet.Lookahead), "smoke", Refine: true, FineTune: SmokeFineTune(RewardStrategy.OnlyLose), MoreRounds: 1, PlainRounds: 1),
            new("M1", false, new TrainOptions([8], 2, 80, Epochs: 1, BatchSize: 32, Seed: seed), "smoke"),
            new("M2", false, new TrainOptions([8], 0, 50, Epochs: 1, BatchSize: 32, Seed: seed, Features: FeatureSet.Lookahead), "smoke", TeacherDataOf: "M3"),
            new("M3", false, new TrainOptions([16], 0, 40, Epochs: 1, BatchSize: 32, Seed: seed, Features: FeatureSet.Lookahead), "smoke", FineTune: SmokeFineTune(RewardStrategy.RewardOfPutConner), WipeOutGuard: true, GuardReach: 1, Thin: new(3, 5, 16),
                Teacher: new TeacherRound(Depth: 2, Exact: 6, Epochs: 1, LearningRate: 1e-3f, [new(3, false), new(3, true)],
                    new HeadRound(FitEpochs: 1, PolicyEpochs: 1, StartScale: 1f, Epochs: 1, LearningRate: 1e-3f, [new(2, false)],
                        new HeadRefresh([new(2, false), new(2, true, LabelUpTo: 8)], FitEpochs: 1, Epochs: 1, LearningRate: 1e-3f, Members: 2)))),
        ]);

    private static FineTune SmokeFineTune(RewardStrategy reward) =>
        new(Games: 8, GamesPerUpdate: 4, LearningRate: 1e-3f, KlWeight: 0.1f, Temperature: 0.5f, reward, Scenes: 2, CheckGames: 4);
}
