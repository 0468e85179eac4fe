/*
 * Tests fine-tuning from the gradient up to the resumable stage. The policy gradient is compared
 * with finite differences, the recorded rewards with the rules of two reward strategies, and a
 * stopped and resumed run with an uninterrupted one. Small seeded networks keep the runs short and
 * repeatable, and checkpoints go to a temporary folder that Dispose removes.
 */
using Reversi.Game.Opponents;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;
using Reversi.Trainer.Tuning;

namespace Reversi.Tools.Tests;

public sealed class FineTuneTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("reversi-finetune-").FullName;

    /// <summary>
    /// The first case has no KL part, the third has no advantage and leaves only the KL part, and
    /// the second mixes both.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, 1f)]
    [InlineData(-0.7f, 0.3f, 0.5f)]
    [InlineData(0f, 1f, 2f)]
    public void Policy_gradient_matches_finite_differences(float advantage, float klWeight, float temperature)
    {
        var rng = new Random(11);
        // The same generator goes on to draw the inputs and the sampled parameters, so an added
        // draw here changes all that follows.
        var net = SmallNet(rng, [9, 6]);
        var start = SmallNet(new Random(12), [9, 6]);
        var x = new float[net.InputSize];
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = rng.Next(3) == 0 ? 1 : 0;
        }
        ulong legal = (1UL << 2) | (1UL << 19) | (1UL << 37) | (1UL << 63);
        // The action has to be one of the four legal squares set in the mask above.
        const int action = 37;
        var refScores = start.Forward(x, start.NewWorkspace()).ToArray();

        var ws = net.NewWorkspace();
        var grad = net.ZerosLike();
        var d = new float[64];
        PolicyGradient.Compute(net.Forward(x, ws), refScores, legal, action, advantage, klWeight, temperature, d);
        net.Backward(d, ws, grad);

        // The loss is recomputed from a fresh forward pass, since the check shifts a parameter of
        // net before each call. Its gradient goes to a throwaway array, leaving grad as Backward
        // made it.
        double Loss() => PolicyGradient.Compute(net.Forward(x, ws), refScores, legal, action, advantage, klWeight, temperature, new float[64]);
        int nonZero = FiniteDifference.Check(net, grad, Loss, rng);
        // Where an input is 0 its weights have no slope, and 0 = 0 proves nothing, so enough
        // sampled parameters must have a real one.
        Assert.True(nonZero > 20);
    }

    [Fact]
    public void The_watch_scene_records_the_reward_controllers_rewards()
    {
        var net = SmallNet(new Random(5), [16]);
        var policy = new LearnerPolicy(net, 1f);

        // Fewer stones win: +1 to the side with fewer stones (and to both at a draw), −1 to the other, nothing on the way.
        var lose = new WatchSceneGames(policy, policy, RewardStrategy.OnlyLose, seed: 1);
        for (int g = 0; g < 3; g++)
        {
            var game = lose.PlayOne();
            Assert.True(game.BlackCount + game.WhiteCount > 4);
            // With 40 black and 24 white stones Black's last reward is −1 and White's +1; at 32
            // each both get +1.
            Assert.Equal(game.BlackCount > game.WhiteCount ? -1f : 1f, game.Black[^1].Reward);
            Assert.Equal(game.WhiteCount > game.BlackCount ? -1f : 1f, game.White[^1].Reward);
            Assert.All(game.Black.Concat(game.White).SkipLast(1).Where(s => !s.EndsEpisode), s => Assert.Equal(0f, s.Reward));
            Assert.True(game.Black[^1].EndsEpisode && game.White[^1].EndsEpisode);
            Assert.Single(game.Black.Select(s => s.Episode).Distinct());
        }

        // Corner rewards: the first corner of a game earns 0.15, the second 0.13, the third 0.11, the fourth 0.06.
        var corners = new WatchSceneGames(policy, policy, RewardStrategy.RewardOfPutConner, seed: 2);
        int cornerMoves = 0;
        for (int g = 0; g < 6; g++)
        {
            var game = corners.PlayOne();
            // Steps that end the episode are left out, so only rewards given on the way are
            // compared.
            foreach (var s in game.Black.Concat(game.White).Where(s => !s.EndsEpisode && s.Action is 0 or 7 or 56 or 63))
            {
                // The observation shows the board before the move, with 2 for an empty square, so
                // the corner being taken still counts as empty. Four empty corners therefore mean
                // the first corner, worth 0.15.
                int emptyBefore = new[] { 0, 7, 56, 63 }.Count(c => s.Observation[c] == 2f);
                Assert.Equal(emptyBefore switch { 4 => 0.15f, 3 => 0.13f, 2 => 0.11f, _ => 0.06f }, s.Reward);
                cornerMoves++;
            }
        }
        // Without a corner move in the six games the loop above would have checked nothing.
        Assert.True(cornerMoves > 0);
    }

    [Fact]
    public void An_update_changes_the_network_and_a_stopped_run_resumes_to_the_same_one()
    {
        var settings = new FineTune(Games: 12, GamesPerUpdate: 4, LearningRate: 1e-3f, KlWeight: 0.1f, Temperature: 1f, RewardStrategy.OnlyWin, Scenes: 2, CheckGames: 4);
        var start = SmallNet(new Random(9), [16]);
        // The tuned network must be separate from start, or the comparison after the update would
        // hold an array against itself.
        var net = start.ZerosLike();
        net.CopyFrom(start);
        var tuner = new FineTuner(net, settings, seed: 3);
        var stats = tuner.RunUpdate(0);
        Assert.Equal(4, stats.Games);
        // That is more than 20 recorded decisions per game on average.
        Assert.True(stats.Decisions > 4 * 20);
        Assert.NotEqual(start.Layers[0].W, net.Layers[0].W);
        Assert.False(double.IsNaN(tuner.Baseline[0]) || double.IsNaN(tuner.Baseline[1]));

        var plan = TrainingPlan.Smoke(4);
        var recipe = plan.Models.First(m => m.Name == "M3") with { FineTune = settings with { CheckGames = 2 } };
        var result = new ModelResult("M3", "", "Win to Win", "", 0, 0, 0, 0, 0, 0, 0);
        int unlimited = int.MaxValue, two = 2;
        string a = Directory.CreateDirectory(Path.Combine(root, "a")).FullName, b = Directory.CreateDirectory(Path.Combine(root, "b")).FullName;
        var (whole, note) = FineTuneStage.Run(plan, recipe, start, result, a, false, ref unlimited)!.Value;
        // A budget of two runs out before the twelve games are done, so the stage returns null.
        // The next call uses the same folder b and must carry on from what was left there.
        Assert.Null(FineTuneStage.Run(plan, recipe, start, result, b, false, ref two));
        var (resumed, _) = FineTuneStage.Run(plan, recipe, start, result, b, false, ref unlimited)!.Value;
        var tunedA = Tuned(a);
        // The weights must match exactly, without tolerance, so a resumed run has to restore
        // everything that influences later updates.
        Assert.Equal(tunedA.Layers[0].W, Tuned(b).Layers[0].W);
        Assert.NotEqual(start.Layers[0].W, tunedA.Layers[0].W);
        Assert.Matches("score against search-d2 .* → .*, (fine-tuned|supervised) kept$", note.Note);
        // The returned model may be the fine-tuned or the supervised one, as the note says; both
        // runs must have made the same choice.
        Assert.Equal(whole.Layers[^1].B, resumed.Layers[^1].B);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static Mlp Tuned(string dir) => NetFile.LoadShape(Path.Combine(dir, "M3-finetune.ckpt"));

    /// <summary>
    /// Gives each bias a random value between −0.1 and 0.1; a draw of 0.75, for example, gives
    /// 0.05. The same seed and sizes build the same network again.
    /// </summary>
    private static Mlp SmallNet(Random rng, int[] hidden)
    {
        var net = new Mlp(hidden, Act.Relu);
        net.Initialise(rng);
        foreach (var l in net.Layers)
        {
            for (int i = 0; i < l.B.Length; i++)
            {
                l.B[i] = (float)(rng.NextDouble() - 0.5) * 0.2f;
            }
        }
        return net;
    }
}
