/*
 * Checks the agreement table of a model against a teacher, and the interval printed beside each
 * share. The first test exports a small network, loads it back as a policy and labels positions of
 * one random game so that the number of agreements is known in advance. It then compares the
 * table's text with figures worked out from that number. The second test checks the interval
 * alone, and both take their seeds or inputs as constants, so the figures repeat.
 */
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Data;
using Reversi.Trainer.Experiments;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

public sealed class AgreementTableTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-agreement-").FullName;

    [Fact]
    public void Agreement_shows_each_share_with_its_interval_and_how_much_of_the_set_a_model_was_taught()
    {
        var net = new Mlp([6], features: FeatureSet.Lookahead);
        net.Initialise(new Random(4));
        string model = Path.Combine(dir, "model.onnx");
        ModelExport.WriteFile(model, net, 0f, new Dictionary<string, string>());

        // Every position of a random game with a choice, labelled so that the model agrees on every other one.
        var rng = new Random(4);
        var positions = GamePositions.Of(1, rng).Select(g => g.Position).Where(p => System.Numerics.BitOperations.PopCount(p.Moves) > 1).ToList();
        var set = new List<Sample>();
        using (var policy = OnnxPolicy.Load(model))
        {
            foreach (var (pos, i) in positions.Select((p, i) => (p, i)))
            {
                var scores = new short[64];
                var sample = new Sample { Black = pos.Black, White = pos.White, Legal = pos.Moves, Scores = [scores] };
                // Finds the model's top move by trial: each legal square in turn is labelled best
                // until the model agrees. The trial writes into the same array as scores, which is
                // why it is cleared before the final label.
                int top = Enumerable.Range(0, 64).First(sq => (pos.Moves & (1UL << sq)) != 0 && Label(sample, sq, policy));
                // A second legal square must exist, which the filter on more than one move
                // guarantees.
                int other = Enumerable.Range(0, 64).First(sq => (pos.Moves & (1UL << sq)) != 0 && sq != top);
                Array.Clear(scores);
                scores[i % 2 == 0 ? top : other] = 100;
                set.Add(sample);
            }
        }
        // A repeated game repeats its positions: the first one twice, agreed both times.
        int agreed = ((set.Count + 1) / 2) + 1;
        // Samples with an even index agree, so 59 positions give 30, and this repeat of index 0
        // makes 31 of 60.
        set.Add(set[0]);

        // The first five positions were in the training data.
        var taught = set.Take(5).Select(s => (s.Black, s.White, s.Legal)).ToHashSet();
        var rows = AgreementCommand.Table(set, [model], taught).Split('\n');

        Assert.EndsWith(FormattableString.Invariant($" all ({set.Count}, {set.Count - 1} distinct) |"), rows[0]);
        var (low, high) = WilsonInterval.Of(agreed / (double)set.Count, set.Count);
        Assert.EndsWith(FormattableString.Invariant($" {100.0 * agreed / set.Count:F1} % [{100 * low:F1}, {100 * high:F1}] |"), rows[2]);
        Assert.StartsWith("| also in the training data |", rows[3]);
        // Five positions were taught, but the first is in the set twice, so six samples count:
        // 10.0 % of 60.
        Assert.EndsWith(FormattableString.Invariant($" {600.0 / set.Count:F1} % |"), rows[3]);
    }

    /// <summary>Labels <paramref name="sq"/> alone best and says whether the model's top move is then the teacher's.</summary>
    private static bool Label(Sample sample, int sq, OnnxPolicy policy)
    {
        Array.Clear(sample.Scores[0]);
        sample.Scores[0][sq] = 100;
        return AgreementCommand.Agrees(policy, sample);
    }

    [Fact]
    public void Interval_of_a_share_stays_inside_nothing_and_everything()
    {
        // With no samples nothing is known, so the interval is the whole range instead of a
        // division by zero.
        Assert.Equal((0, 1), WilsonInterval.Of(0, 0));
        var (low, high) = WilsonInterval.Of(0, 10);
        Assert.Equal(0, low);
        Assert.InRange(high, 0.27, 0.29);
        // Known values: 50 of 100, and 1660 of 2701.
        (low, high) = WilsonInterval.Of(0.5, 100);
        Assert.Equal(0.404, Math.Round(low, 3));
        Assert.Equal(0.596, Math.Round(high, 3));
        (low, high) = WilsonInterval.Of(1660 / 2701.0, 2701);
        Assert.Equal(0.596, Math.Round(low, 3));
        Assert.Equal(0.633, Math.Round(high, 3));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
