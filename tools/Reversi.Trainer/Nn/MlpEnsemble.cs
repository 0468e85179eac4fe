namespace Reversi.Trainer.Nn;

/// <summary>
/// Several networks of one shape joined into one wider network that scores the mean of theirs: the first layer
/// stacks their units, the hidden layers between are block-diagonal, and the output layer averages. The model file
/// stays one dense network, so the game loads and runs it as any other, in one inference.
/// </summary>
public static class MlpEnsemble
{
    public static Mlp Join(IReadOnlyList<Mlp> members)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(members.Count, 1, nameof(members));
        var first = members[0];
        foreach (var m in members)
        {
            if (m.Layers.Count != first.Layers.Count || m.Layers.Where((l, i) => l.Inputs != first.Layers[i].Inputs || l.Outputs != first.Layers[i].Outputs || l.Act != first.Layers[i].Act).Any())
            {
                throw new ArgumentException("The networks to join must have the same layers.", nameof(members));
            }
        }
        int n = members.Count, last = first.Layers.Count - 1;
        var layers = new List<Layer>();
        for (int li = 0; li <= last; li++)
        {
            var shape = first.Layers[li];
            int inputs = li == 0 ? shape.Inputs : shape.Inputs * n;
            int outputs = li == last ? shape.Outputs : shape.Outputs * n;
            var joined = new Layer(inputs, outputs, shape.Act);
            for (int k = 0; k < n; k++)
            {
                var l = members[k].Layers[li];
                // Member k reads its own block of the previous layer (all of the input for the first) and writes its own block
                // of this one (the shared scores, a share of 1/n, for the last).
                int inOffset = li == 0 ? 0 : k * l.Inputs, outOffset = li == last ? 0 : k * l.Outputs;
                float share = li == last ? 1f / n : 1f;
                for (int o = 0; o < l.Outputs; o++)
                {
                    var row = joined.W.AsSpan(((outOffset + o) * inputs) + inOffset, l.Inputs);
                    var from = l.W.AsSpan(o * l.Inputs, l.Inputs);
                    for (int i = 0; i < row.Length; i++)
                    {
                        row[i] = from[i] * share;
                    }
                    joined.B[outOffset + o] += l.B[o] * share;
                }
            }
            layers.Add(joined);
        }
        return new Mlp(layers) { Head = JoinedHead(members) };
    }

    // The head's value is the same for every member when they share its tables, so its scale is averaged.
    private static PatternHead? JoinedHead(IReadOnlyList<Mlp> members)
    {
        var heads = members.Select(m => m.Head).ToList();
        if (heads.All(h => h is null))
        {
            return null;
        }
        var tables = heads[0]?.Weights;
        if (tables is null || heads.Any(h => h is null || !SameTables(h.Weights, tables)))
        {
            throw new ArgumentException("The networks to join must share one pattern head's tables, or have none.", nameof(members));
        }
        return new PatternHead(tables, heads.Average(h => h!.Scale));
    }

    private static bool SameTables(Eval.PatternWeights a, Eval.PatternWeights b) =>
        a.LoseToWin == b.LoseToWin && a.Bias.AsSpan().SequenceEqual(b.Bias) && a.Mobility.AsSpan().SequenceEqual(b.Mobility)
        && a.Tables.Zip(b.Tables).All(t => t.First.AsSpan().SequenceEqual(t.Second));
}
