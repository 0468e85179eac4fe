/*
 * Builds the fixture the opponent tests share: a TestMatch, the reward, level and format models,
 * and one agent per colour. The constructor creates the rewards and the runtime first, because
 * MakeAgent hands both to each agent. The match, the runtime and the agents work on the same
 * random source, log and recorder, so a test can steer or inspect all of them from here.
 * HumanPlays and ComputersOnly then choose who plays and return the fixture for chaining.
 */
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Opponents;

/// <summary>The rules models plus the opponents' models and the two agents, wired as the scene wires them.</summary>
internal sealed class OpponentMatch
{
    public OpponentMatch(IPolicy? policy = null, RewardStrategy strategy = RewardStrategy.OnlyWin, IRandomSource? random = null)
    {
        // One source serves both the match and the agent runtime, so a single seed fixes a whole
        // game, and draws by one shift what the other gets next.
        Random = random ?? new FixedRandomSource();
        Match = new TestMatch(Random);
        Rewards = new RewardController(Log);
        Rewards.Initialize(Match.BoardCheck, Match.StoneCount);
        Runtime = new AgentRuntime(Random, Recorder);
        // Both agents get this same policy instance. What a ScriptedPolicy remembers is therefore
        // the latest evaluation by either agent.
        policy ??= new ScriptedPolicy();
        Black = MakeAgent("black agent", ReversiAgent.AgentColorCheck.Black, isHost: true, policy, strategy);
        White = MakeAgent("white agent", ReversiAgent.AgentColorCheck.White, isHost: false, policy, strategy);
    }

    public IRandomSource Random { get; }

    public TestMatch Match { get; }

    public RecordingLog Log => Match.Log;

    public RewardController Rewards { get; }

    public TrainingRecorder Recorder { get; } = new();

    public AgentRuntime Runtime { get; }

    public LevelManager Levels { get; } = new();

    public BattleFormat Format { get; } = new();

    public ReversiAgent Black { get; }

    public ReversiAgent White { get; }

    /// <summary>The human plays the given colour; the other side is its agent's.</summary>
    public OpponentMatch HumanPlays(int color)
    {
        // Black is the host and White the guest, so exactly one of the flags below is true for
        // either stone colour.
        Match.PlayerCheck.MyPlayerColor = color;
        Match.HostGuest.IsHostHuman = color == StoneColors.BLACK;
        Match.HostGuest.IsGuestHuman = color == StoneColors.WHITE;
        return this;
    }

    public OpponentMatch ComputersOnly()
    {
        Match.HostGuest.IsHostHuman = false;
        Match.HostGuest.IsGuestHuman = false;
        return this;
    }

    private ReversiAgent MakeAgent(string name, ReversiAgent.AgentColorCheck color, bool isHost, IPolicy policy, RewardStrategy strategy)
    {
        var obj = new GameObject(name);
        obj.AddComponent(new BehaviourSettings { Model = new ModelAsset("scripted", policy) });
        var agent = obj.AddComponent(new ReversiAgent(Log)
        {
            myAgentColorCheck = color,
            isHost = isHost,
            rewardStrategy = strategy,
            Runtime = Runtime,
        });
        var m = Match;
        agent.ZenInitialize(m.GameEnd, m.Putable, m.PlayerCheck, m.BoardCheck, m.BoardChange, m.Stone, m.GameOnBoard,
            m.Enemy, m.HostGuest, m.StoneCount, Rewards);
        return agent;
    }
}
