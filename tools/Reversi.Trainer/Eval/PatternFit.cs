using Reversi.Engine;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Eval;

/// <summary>
/// Least-squares regression of the pattern weights on results in stones, one game stage at a time (stages in
/// parallel). Each stage also learns from the positions two empties either side of its range, so neighbouring
/// stages stay close. Plain stochastic gradient descent with a falling step; a weight that few positions reach
/// stays near zero, which is the regularisation. Results are rounded to points (a stone is 100) at the end.
/// </summary>
public static class PatternFit
{
    public static PatternWeights Fit(IReadOnlyList<EvalSample> samples, bool loseToWin, int epochs, int seed, int threads, ProgressBar? bar = null) =>
        Fit(samples.Select(s => new FitTarget(s.Player, s.Opponent, s.Result, false)).ToList(), loseToWin, epochs, seed, threads, bar);

    /// <summary>
    /// Fits on targets in stones, some of which may be lower bounds only; <paramref name="start"/> gives the
    /// weights to continue from (zero otherwise).
    /// </summary>
    public static PatternWeights Fit(IReadOnlyList<FitTarget> samples, bool loseToWin, int epochs, int seed, int threads, ProgressBar? bar = null, PatternWeights? start = null)
    {
        var result = new PatternWeights(loseToWin);
        var byStage = new List<int>[PatternWeights.Stages];
        for (int s = 0; s < byStage.Length; s++)
        {
            byStage[s] = [];
        }
        for (int i = 0; i < samples.Count; i++)
        {
            int e = samples[i].Empties;
            for (int s = PatternWeights.Stage(Math.Max(1, e - 2)); s <= PatternWeights.Stage(e + 2); s++)
            {
                byStage[s].Add(i);
            }
        }
        int done = 0;
        Parallel.For(0, PatternWeights.Stages, new ParallelOptions { MaxDegreeOfParallelism = threads }, s =>
        {
            FitStage(samples, byStage[s], epochs, Seeds.Mix(seed, s), result, s, start);
            bar?.Report(Interlocked.Increment(ref done) / (double)PatternWeights.Stages, $"stage {s} fitted on {byStage[s].Count} positions");
        });
        return result;
    }

    private static void FitStage(IReadOnlyList<FitTarget> samples, List<int> members, int epochs, int seed, PatternWeights into, int stage, PatternWeights? start)
    {
        var w = new float[Patterns.StageSize];
        float bias = 0, mobility = 0;
        if (start is not null)
        {
            for (int k = 0; k < w.Length; k++)
            {
                w[k] = start.Tables[stage][k] / 100f;
            }
            bias = start.Bias[stage] / 100f;
            mobility = start.Mobility[stage] / 100f;
        }
        int[] order = members.ToArray();
        var rng = new Random(seed);
        Span<int> idx = stackalloc int[Patterns.Images];
        for (int epoch = 0; epoch < epochs; epoch++)
        {
            rng.Shuffle(order);
            float lr = 0.004f * (1f - (epoch / (float)epochs)) + 0.0004f;
            foreach (int i in order)
            {
                var smp = samples[i];
                Patterns.Indices(smp.Player, smp.Opponent, idx);
                float m = Bits.Count(Bits.Moves(smp.Player, smp.Opponent)) - Bits.Count(Bits.Moves(smp.Opponent, smp.Player));
                float pred = bias + (mobility * m);
                foreach (int k in idx)
                {
                    pred += w[k];
                }
                float err = smp.Result - pred;
                if (smp.LowerBound && err < 0)
                {
                    continue;
                }
                float step = lr * err;
                bias += step;
                mobility += step * m * 0.02f;
                foreach (int k in idx)
                {
                    w[k] += step;
                }
            }
        }
        short[] table = into.Tables[stage];
        for (int k = 0; k < w.Length; k++)
        {
            table[k] = (short)Math.Clamp(MathF.Round(w[k] * 100), short.MinValue, short.MaxValue);
        }
        into.Bias[stage] = (int)MathF.Round(bias * 100);
        into.Mobility[stage] = (int)MathF.Round(mobility * 100);
    }

    /// <summary>Mean absolute error in stones of the evaluation against the given results, by groups of empties.</summary>
    public static IReadOnlyList<(int From, int To, int Count, double Error)> Error(PatternWeights w, IReadOnlyList<EvalSample> samples, int bucket)
    {
        return samples
            .GroupBy(s => (s.Empties - 1) / bucket)
            .OrderBy(g => g.Key)
            .Select(g => ((g.Key * bucket) + 1, (g.Key + 1) * bucket, g.Count(), g.Average(s => Math.Abs((w.Evaluate(s.Player, s.Opponent) / 100.0) - s.Result))))
            .ToList();
    }
}
