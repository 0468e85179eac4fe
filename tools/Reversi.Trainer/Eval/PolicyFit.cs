using Reversi.Engine;
using Reversi.Platform.Agents;
using Reversi.Trainer.Data;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Eval;

/// <summary>
/// Tunes pattern weights so that one ply with them chooses as the teacher does: per position, the softmax over
/// the legal moves of <see cref="Scale"/> times the value after each move is pulled towards the teacher's soft
/// target. Stage by stage in parallel, as <see cref="PatternFit"/>; all moves of a position lead to one stage.
/// </summary>
public static class PolicyFit
{
    /// <summary>Logits per stone: a teacher target at temperature 20 points is a softmax of 5 per stone.</summary>
    public const float Scale = 5f;

    public static PatternWeights Fit(IReadOnlyList<Sample> samples, PatternWeights start, int epochs, float tau, int seed, int threads, ProgressBar? bar = null)
    {
        var result = new PatternWeights(start.LoseToWin);
        var byStage = Enumerable.Range(0, PatternWeights.Stages).Select(_ => new List<int>()).ToArray();
        for (int i = 0; i < samples.Count; i++)
        {
            byStage[PatternWeights.Stage(Bits.Count(~(samples[i].Black | samples[i].White)) - 1)].Add(i);
        }
        int done = 0;
        Parallel.For(0, PatternWeights.Stages, new ParallelOptions { MaxDegreeOfParallelism = threads }, s =>
        {
            FitStage(samples, byStage[s], start, epochs, tau, Seeds.Mix(seed, s), result, s);
            bar?.Report(Interlocked.Increment(ref done) / (double)PatternWeights.Stages, $"stage {s} tuned on {byStage[s].Count} positions");
        });
        return result;
    }

    private static void FitStage(IReadOnlyList<Sample> samples, List<int> members, PatternWeights start, int epochs, float tau, int seed, PatternWeights into, int stage)
    {
        var w = start.Tables[stage].Select(x => x / 100f).ToArray();
        float mobility = start.Mobility[stage] / 100f;
        int[] order = members.ToArray();
        var rng = new Random(seed);
        var idx = new int[32 * Patterns.Images];
        Span<float> v = stackalloc float[32], mob = stackalloc float[32], target = stackalloc float[64];
        Span<int> squares = stackalloc int[32];
        for (int epoch = 0; epoch < epochs; epoch++)
        {
            rng.Shuffle(order);
            float lr = (2e-4f * (1f - (epoch / (float)epochs))) + 2e-5f;
            foreach (int i in order)
            {
                var smp = samples[i];
                var (me, them) = Nn.Features.Sides(smp.Black, smp.White, smp.Legal);
                Sample.Target(smp.Legal, smp.Scores[0], tau, target);
                int n = 0;
                for (ulong m = smp.Legal; m != 0; n++)
                {
                    int sq = Bits.PopLowest(ref m);
                    ulong f = Bits.Flips(me, them, sq);
                    ulong p = them & ~f, o = me | f | (1UL << sq);
                    var slice = idx.AsSpan(n * Patterns.Images, Patterns.Images);
                    Patterns.Indices(p, o, slice);
                    mob[n] = Bits.Count(Bits.Moves(p, o)) - Bits.Count(Bits.Moves(o, p));
                    float theirs = mobility * mob[n];
                    foreach (int k in slice)
                    {
                        theirs += w[k];
                    }
                    v[n] = -Scale * theirs;
                    squares[n] = sq;
                }
                // In place: every move of the list is allowed.
                MaskedSoftmax.Probabilities(v[..n], new BitMask(ulong.MaxValue), 1f, v[..n]);
                for (int k = 0; k < n; k++)
                {
                    // d(loss)/d(their value) = -Scale (p - t): a move chosen too often gets a better value for the opponent.
                    float step = lr * Scale * (v[k] - target[squares[k]]);
                    mobility += step * mob[k] * 0.02f;
                    foreach (int j in idx.AsSpan(k * Patterns.Images, Patterns.Images))
                    {
                        w[j] += step;
                    }
                }
            }
        }
        short[] table = into.Tables[stage];
        for (int k = 0; k < w.Length; k++)
        {
            table[k] = (short)Math.Clamp(MathF.Round(w[k] * 100), short.MinValue, short.MaxValue);
        }
        into.Bias[stage] = start.Bias[stage];
        into.Mobility[stage] = (int)MathF.Round(mobility * 100);
    }
}
