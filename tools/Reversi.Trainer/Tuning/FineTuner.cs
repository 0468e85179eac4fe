using Reversi.Game.Opponents;
using Reversi.Platform.Agents;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Tuning;

/// <summary>What one update saw: its games and decisions, the learner's mean return and its KL to the start.</summary>
public sealed record UpdateStats(int Games, int Decisions, float MeanReturn, float MeanKl, float BlackWinRate);

/// <summary>
/// REINFORCE through the game's watch scenes: each update plays a batch of games in parallel scenes, turns each
/// recorded decision into its return-to-go minus a running baseline per colour, and takes one Adam step on the
/// policy-gradient loss with a KL penalty towards the starting network. Every batch depends only on the seed and
/// its index, so a resumed run repeats an uninterrupted one.
/// </summary>
public sealed class FineTuner
{
    private const int ChunkSize = 256;
    private const double BaselineRate = 0.1;

    private readonly Mlp net;
    private readonly Mlp reference;
    private readonly FineTune settings;
    private readonly int seed;
    private readonly WatchSceneGames?[] scenes;
    private readonly LearnerPolicy?[] learners;
    private readonly LearnerPolicy?[] frozen;

    /// <param name="net">Tuned in place.</param>
    public FineTuner(Mlp net, FineTune settings, int seed)
    {
        this.net = net;
        this.settings = settings;
        this.seed = seed;
        reference = net.ZerosLike();
        reference.CopyFrom(net);
        Adam = new Adam(net);
        scenes = new WatchSceneGames?[settings.Scenes];
        learners = new LearnerPolicy?[settings.Scenes];
        frozen = new LearnerPolicy?[settings.Scenes];
    }

    public Adam Adam { get; }

    /// <summary>Running mean of the learner's episode return, per colour (0 Black, 1 White); NaN before the first update.</summary>
    public double[] Baseline { get; } = [double.NaN, double.NaN];

    public int Updates => (settings.Games + settings.GamesPerUpdate - 1) / settings.GamesPerUpdate;

    /// <summary>The network the fine-tuning started from (the KL penalty's anchor).</summary>
    public Mlp Reference => reference;

    /// <summary>Wall time spent playing games in the scenes, for the games-per-second figure.</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>Plays update <paramref name="index"/>'s games and takes its step.</summary>
    public UpdateStats RunUpdate(int index)
    {
        int games = Math.Min(settings.GamesPerUpdate, settings.Games - (index * settings.GamesPerUpdate));
        var played = PlayBatch(index, games);
        var steps = new List<(RecordedStep Step, int Colour, float Return)>();
        var episodeReturns = new List<float>[] { [], [] };
        int blackWins = 0;
        foreach (var (game, learnerColour) in played)
        {
            if (game.BlackCount != game.WhiteCount && (game.BlackCount > game.WhiteCount) != (settings.Reward == RewardStrategy.OnlyLose))
            {
                blackWins++;
            }
            for (int colour = 0; colour < 2; colour++)
            {
                if (learnerColour >= 0 && learnerColour != colour)
                {
                    continue;
                }
                var episode = colour == 0 ? game.Black : game.White;
                float toGo = 0;
                int first = steps.Count;
                for (int i = episode.Count - 1; i >= 0; i--)
                {
                    toGo += episode[i].Reward;
                    if (!LearnerInput.IsPass(episode[i].Observation, episode[i].Mask))
                    {
                        steps.Add((episode[i], colour, toGo));
                    }
                }
                episodeReturns[colour].Add(toGo);
            }
        }
        for (int c = 0; c < 2; c++)
        {
            if (episodeReturns[c].Count > 0 && double.IsNaN(Baseline[c]))
            {
                Baseline[c] = episodeReturns[c].Average();
            }
        }
        float kl = Step(steps);
        for (int c = 0; c < 2; c++)
        {
            if (episodeReturns[c].Count > 0)
            {
                Baseline[c] += BaselineRate * (episodeReturns[c].Average() - Baseline[c]);
            }
        }
        float meanReturn = episodeReturns[0].Concat(episodeReturns[1]).DefaultIfEmpty(0).Average();
        return new UpdateStats(played.Count, steps.Count, meanReturn, kl, played.Count == 0 ? 0 : blackWins / (float)played.Count);
    }

    /// <summary>Games of one update, in scene order; the learner's colour per game (−1: both sides learn).</summary>
    private List<(PlayedGame Game, int LearnerColour)> PlayBatch(int index, int games)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int n = scenes.Length;
        var perScene = new List<(PlayedGame, int)>[n];
        Parallel.For(0, n, new ParallelOptions { MaxDegreeOfParallelism = n }, w =>
        {
            var list = perScene[w] = [];
            int count = (games / n) + (w < games % n ? 1 : 0);
            if (count == 0)
            {
                return;
            }
            var learner = learners[w] ??= new LearnerPolicy(net, settings.Temperature);
            var scene = scenes[w] ??= new WatchSceneGames(learner, learner, settings.Reward, seed);
            for (int g = 0; g < count; g++)
            {
                int learnerColour = -1;
                if (settings.FrozenOpponent)
                {
                    var other = frozen[w] ??= new LearnerPolicy(reference, settings.Temperature);
                    learnerColour = (index + w + g) % 2;
                    scene.SetPolicies(learnerColour == 0 ? learner : other, learnerColour == 0 ? other : learner);
                }
                scene.Reseed(Seeds.Mix(seed, index, w, g));
                list.Add((scene.PlayOne(), learnerColour));
            }
        });
        PlaySeconds += clock.Elapsed.TotalSeconds;
        return perScene.SelectMany(l => l).ToList();
    }

    /// <summary>One Adam step on the mean loss of the decisions; returns the mean KL to the starting network.</summary>
    private float Step(List<(RecordedStep Step, int Colour, float Return)> steps)
    {
        if (steps.Count == 0)
        {
            return 0;
        }
        int chunks = (steps.Count + ChunkSize - 1) / ChunkSize;
        var grads = new Mlp[chunks];
        var kls = new double[chunks];
        float klWeight = settings.KlWeight, t = settings.Temperature;
        double[] baseline = [Baseline[0], Baseline[1]];
        Parallel.For(0, chunks, new ParallelOptions { MaxDegreeOfParallelism = settings.Scenes }, c =>
        {
            var grad = grads[c] = net.ZerosLike();
            var ws = net.NewWorkspace();
            var wsRef = reference.NewWorkspace();
            var x = new float[net.InputSize];
            var d = new float[64];
            var refScores = new float[64];
            var klOnly = new float[64];
            for (int i = c * ChunkSize; i < Math.Min(steps.Count, (c + 1) * ChunkSize); i++)
            {
                var (step, colour, ret) = steps[i];
                ulong legal = LearnerInput.Fill(net, step.Observation, step.Mask, x);
                reference.Forward(x, wsRef).CopyTo(refScores);
                var scores = net.Forward(x, ws);
                kls[c] += PolicyGradient.Compute(scores, refScores, legal, step.Action, 0f, 1f, t, klOnly);
                PolicyGradient.Compute(scores, refScores, legal, step.Action, (float)(ret - baseline[colour]), klWeight, t, d);
                net.Backward(d, ws, grad);
            }
        });
        for (int c = 1; c < chunks; c++)
        {
            grads[0].AddFrom(grads[c]);
        }
        Adam.Update(grads[0], 1f / steps.Count, settings.LearningRate);
        return (float)(kls.Sum() / steps.Count);
    }
}
