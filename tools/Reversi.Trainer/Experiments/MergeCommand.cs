using Reversi.Trainer.Nn;
using Reversi.Trainer.Onnx;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Experiments;

/// <summary>
/// The merge command: one model file whose scores are the mean of several networks' of the same shape (and the
/// same pattern head tables, if any). The networks sit side by side in wider layers that are zero between them,
/// so the file computes exactly the mean of the separate networks in one inference.
/// </summary>
public static class MergeCommand
{
    public static int Run(Options opts)
    {
        var models = opts.Get("models", "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ModelFileReader.Read).ToList();
        var nets = models.Select(ModelFileReader.Net).ToList();
        var merged = Merge(nets);
        ModelExport.WriteFile(opts.Get("out", "merged.onnx"), merged, models[0].Temperature, models[0].Metadata);
        Console.WriteLine($"{nets.Count} networks merged: {string.Join("-", new[] { merged.InputSize }.Concat(merged.Layers.Select(l => l.Outputs)))}");
        return 0;
    }

    public static Mlp Merge(IReadOnlyList<Mlp> nets)
    {
        var first = nets[0];
        if (nets.Any(n => n.Layers.Count != first.Layers.Count || n.Layers.Zip(first.Layers).Any(p => p.First.Outputs != p.Second.Outputs || p.First.Inputs != p.Second.Inputs) || n.Features != first.Features))
        {
            throw new ArgumentException("Only networks of one shape can be merged.", nameof(nets));
        }
        if (nets.Any(n => (n.Head is null) != (first.Head is null) || (n.Head is not null && !n.Head.Weights.Tables.Zip(first.Head!.Weights.Tables).All(t => t.First.AsSpan().SequenceEqual(t.Second)))))
        {
            throw new ArgumentException("Merged networks must share one pattern head's tables.", nameof(nets));
        }
        int k = nets.Count;
        var hidden = first.Layers.Take(first.Layers.Count - 1).Select(l => l.Outputs * k).ToArray();
        var merged = new Mlp(hidden, first.Layers[0].Act, first.Features);
        for (int li = 0; li < merged.Layers.Count; li++)
        {
            var into = merged.Layers[li];
            bool last = li == merged.Layers.Count - 1;
            for (int n = 0; n < k; n++)
            {
                var from = nets[n].Layers[li];
                int rowOffset = last ? 0 : n * from.Outputs;
                int colOffset = li == 0 ? 0 : n * from.Inputs;
                float share = last ? 1f / k : 1f;
                for (int o = 0; o < from.Outputs; o++)
                {
                    for (int i = 0; i < from.Inputs; i++)
                    {
                        into.W[((rowOffset + o) * into.Inputs) + colOffset + i] = share * from.W[(o * from.Inputs) + i];
                    }
                    into.B[rowOffset + o] += share * from.B[o];
                }
            }
        }
        if (first.Head is not null)
        {
            merged.Head = new PatternHead(first.Head.Weights, nets.Average(n => n.Head!.Scale));
        }
        return merged;
    }
}
