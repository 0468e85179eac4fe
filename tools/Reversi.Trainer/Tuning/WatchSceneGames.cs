using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Audio;
using Reversi.Platform.Haptics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Saving;

namespace Reversi.Trainer.Tuning;

/// <summary>One finished game of a watch scene: each agent's recorded decisions and the final stone counts.</summary>
public sealed record PlayedGame(IReadOnlyList<RecordedStep> Black, IReadOnlyList<RecordedStep> White, int BlackCount, int WhiteCount);

/// <summary>
/// The game's own watch scene (two agents, game after game) built on the headless host, with the agents' decisions
/// and rewards recorded. The board driver, the rules models, the agents and the reward controller are the game's;
/// only the times are shortened, so a game takes a few dozen frames. Not thread-safe: one scene per thread.
/// </summary>
public sealed class WatchSceneGames
{
    // Long enough for one delayed action per frame, short enough that the fixed-step views stay cheap.
    private const double FrameSeconds = 0.02;
    private const int MaxFramesPerGame = 20_000;

    private readonly HeadlessHost host = new();
    private readonly QuietLog log = new();
    private readonly SeededRandom random;
    private readonly TrainingRecorder recorder = new();
    private readonly GameScene scene;
    private readonly IGameEnd gameEnd;
    private readonly IStoneCount counts;

    public WatchSceneGames(IPolicy black, IPolicy white, RewardStrategy reward, int seed)
    {
        random = new SeededRandom(seed);
        host.Engine.Log = log;
        host.Engine.Audio = Silent.Instance;
        host.Engine.Haptics = Silent.Instance;
        host.Engine.SystemLanguage = "en-US";
        var saved = new MemorySaveData();
        var services = new SceneServices
        {
            Log = log,
            Random = random,
            SaveSystem = saved,
            Preferences = saved,
            SystemLanguage = new FixedSystemLanguage("en-US"),
            LoadModel = file => new ModelAsset(file, black),
            AgentRuntime = new AgentRuntime(random, recorder),
        };
        var settings = GameSceneSettings.Watch with { EnemyThinkingTime = 0f, TimeOfDisplay = 0f };
        scene = GameSceneBuilder.Build(host.Engine, services, settings);
        scene.BlackAgent.rewardStrategy = reward;
        scene.WhiteAgent.rewardStrategy = reward;
        SetPolicies(black, white);
        gameEnd = scene.Model<IGameEnd>();
        counts = scene.Model<IStoneCount>();
    }

    /// <summary>The policies of the next games (the watch scene keeps the models it was given).</summary>
    public void SetPolicies(IPolicy black, IPolicy white)
    {
        scene.BlackAgent.Settings.Model = new ModelAsset("black learner", black);
        scene.WhiteAgent.Settings.Model = new ModelAsset("white learner", white);
    }

    /// <summary>Reseeds the agents' sampling between games, so a batch of games depends only on its seed.</summary>
    public void Reseed(int seed) => random.Reseed(seed);

    /// <summary>Steps frames until both agents have closed the episode of the game being played.</summary>
    public PlayedGame PlayOne()
    {
        var blackRec = recorder.For(scene.BlackAgent);
        var whiteRec = recorder.For(scene.WhiteAgent);
        int target = blackRec.EpisodesEnded + 1;
        int black = counts.BlackCount, white = counts.WhiteCount;
        for (int frame = 0; blackRec.EpisodesEnded < target || whiteRec.EpisodesEnded < target; frame++)
        {
            if (frame >= MaxFramesPerGame || log.FirstError is not null)
            {
                throw new InvalidOperationException(log.FirstError ?? $"the watch scene finished no game in {MaxFramesPerGame} frames");
            }
            // The restart that closes the episodes also resets the counts in the same frame: keep the last ones.
            if (!gameEnd.CanRestart || frame == 0)
            {
                black = counts.BlackCount;
                white = counts.WhiteCount;
            }
            host.Frame(FrameSeconds);
        }
        return new PlayedGame(blackRec.TakeCompletedEpisodes(), whiteRec.TakeCompletedEpisodes(), black, white);
    }

    // The headless host keeps every sound and pulse for tests to read; thousands of games need neither.
    private sealed class Silent : IAudioOutput, IHaptics
    {
        public static readonly Silent Instance = new();

        public bool IsAvailable => false;

        public void PlayOneShot(AudioClip clip, float volume)
        {
        }

        public void Pulse(HapticPulse kind)
        {
        }
    }
}
