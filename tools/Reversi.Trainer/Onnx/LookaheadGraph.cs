using Reversi.Platform.Agents.Onnx;

namespace Reversi.Trainer.Onnx;

/// <summary>
/// The lookahead features as ONNX nodes, computed from the observation and the mask alone, the same values
/// <see cref="Nn.Features"/> computes on bitboards. Lines are followed with Gather: a square's neighbour k steps
/// away in a direction is one fixed index per square, with index 64 standing for "off the board" (a zero column).
/// The side to move is the colour whose legal squares are the mask (Black when both colours have the same).
/// </summary>
public sealed class LookaheadGraph : IFeatureGraph
{
    private static readonly (int Dx, int Dy)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1)];

    private OnnxGraph g = null!;
    private readonly Dictionary<(int D, int K), string> steps = [];
    private string one = "", zero = "";

    public int FeatureCount => Nn.Features.Count(Nn.FeatureSet.Lookahead);

    public string Build(OnnxGraph graph, string obs, string mask)
    {
        g = graph;
        steps.Clear();
        one = g.Scalar(1f);
        zero = g.Scalar(0f);
        var black = g.Op("Cast", [g.Op("Equal", [obs, zero])], ("to", 1));
        var white = g.Op("Cast", [g.Op("Equal", [obs, one])], ("to", 1));

        // 1 where White is to move: the mask differs from Black's legal squares.
        var blackLegal = Legal(black, white, 1);
        var differs = Sum(g.Op("Abs", [g.Sub(mask, blackLegal)]), 1, keep: true);
        var side = g.Op("Min", [differs, one]);
        var mine = g.Add(black, g.Mul(side, g.Sub(white, black)));
        var theirs = g.Add(white, g.Mul(side, g.Sub(black, white)));
        var theirLegal = Legal(theirs, mine, 1);

        // Every candidate square c: the stones it turns over, then the board after it, one row per candidate.
        var mineP = Pad(mine, 1);
        var theirsP = Pad(theirs, 1);
        var identityP = g.Floats("identity", [65, 64], IdentityWithZeroRow());
        var flipCount = "";
        var flipped = "";
        foreach (int d in Enumerable.Range(0, Directions.Length))
        {
            var (closed, count, runs) = Scan(mineP, theirsP, d, 1);
            flipCount = flipCount.Length == 0 ? count : g.Add(flipCount, count);
            for (int j = 1; j <= 6; j++)
            {
                // Square c + j·d turns over when the run reaches it and is closed by an own stone.
                var turns = g.Op("Unsqueeze", [g.Mul(runs[j - 1], closed), Axes(2)]);
                var place = g.Op("Gather", [identityP, Step(d, j)], ("axis", 0));
                var term = g.Mul(turns, place);
                flipped = flipped.Length == 0 ? term : g.Add(flipped, term);
            }
        }
        var placed = g.Op("Gather", [identityP, g.Int64s("squares", [64], Enumerable.Range(0, 64).Select(i => (long)i).ToArray())], ("axis", 0));
        var mineAfter = g.Add(g.Add(g.Op("Unsqueeze", [mine, Axes(1)]), flipped), placed);
        var theirsAfter = g.Sub(g.Op("Unsqueeze", [theirs, Axes(1)]), flipped);
        var theirMovesAfter = Legal(theirsAfter, mineAfter, 2);
        var myMovesAfter = Legal(mineAfter, theirsAfter, 2);
        var corners = g.Floats("corners", [64], Enumerable.Range(0, 64).Select(i => i is 0 or 7 or 56 or 63 ? 1f : 0f).ToArray());
        var cornerAfter = g.Op("Min", [Sum(g.Mul(theirMovesAfter, corners), 2, keep: false), one]);
        var empties = Sum(g.Sub(g.Sub(one, black), white), 1, keep: true);

        string OnLegal(string x, float scale) => g.Mul(g.Op("Div", [x, g.Scalar(scale)]), mask);
        return g.Op("Concat",
        [
            mine, theirs, mask, theirLegal,
            OnLegal(flipCount, 8f),
            OnLegal(Sum(theirMovesAfter, 2, keep: false), 10f),
            g.Mul(cornerAfter, mask),
            OnLegal(Sum(myMovesAfter, 2, keep: false), 10f),
            OnLegal(g.Sub(empties, one), 60f),
        ], ("axis", 1));
    }

    /// <summary>Legal squares of the side holding <paramref name="own"/>, along the last axis (1 or 2).</summary>
    private string Legal(string own, string opp, int axis)
    {
        var ownP = Pad(own, axis);
        var oppP = Pad(opp, axis);
        var any = "";
        for (int d = 0; d < Directions.Length; d++)
        {
            var closed = Scan(ownP, oppP, d, axis, counts: false).Closed;
            any = any.Length == 0 ? closed : g.Add(any, closed);
        }
        var empty = g.Sub(g.Sub(one, own), opp);
        return g.Mul(empty, g.Op("Min", [any, one]));
    }

    /// <summary>
    /// Along direction <paramref name="d"/> from every square: closed = a run of opponent stones ended by an own
    /// stone; count = the run's length when closed; runs[j-1] = the first j squares are all opponent stones.
    /// </summary>
    private (string Closed, string Count, List<string> Runs) Scan(string ownP, string oppP, int d, int axis, bool counts = true)
    {
        var runs = new List<string> { Shift(oppP, d, 1, axis) };
        string closed = "", count = "";
        for (int k = 2; k <= 7; k++)
        {
            var ends = g.Mul(runs[^1], Shift(ownP, d, k, axis));
            closed = closed.Length == 0 ? ends : g.Add(closed, ends);
            if (counts)
            {
                var weighted = k == 2 ? ends : g.Mul(ends, g.Scalar(k - 1));
                count = count.Length == 0 ? weighted : g.Add(count, weighted);
            }
            if (k < 7)
            {
                runs.Add(g.Mul(runs[^1], Shift(oppP, d, k, axis)));
            }
        }
        return (closed, count, runs);
    }

    private string Shift(string padded, int d, int k, int axis) => g.Op("Gather", [padded, Step(d, k)], ("axis", axis));

    /// <summary>The index of each square's neighbour k steps along direction d, or 64 off the board.</summary>
    private string Step(int d, int k)
    {
        if (!steps.TryGetValue((d, k), out var name))
        {
            var (dx, dy) = Directions[d];
            var idx = new long[64];
            for (int sq = 0; sq < 64; sq++)
            {
                int x = (sq % 8) + (k * dx), y = (sq / 8) + (k * dy);
                idx[sq] = x is >= 0 and < 8 && y is >= 0 and < 8 ? (y * 8) + x : 64;
            }
            name = g.Int64s($"step{d}_{k}_", [64], idx);
            steps[(d, k)] = name;
        }
        return name;
    }

    /// <summary>Appends a zero along the last axis (1 or 2), the value of an off-board square.</summary>
    private string Pad(string x, int axis)
    {
        var first = g.Op("Slice", [x, g.Int64s("start", [1], [0]), g.Int64s("end", [1], [1]), g.Int64s("axis", [1], [axis])]);
        return g.Op("Concat", [x, g.Mul(first, zero)], ("axis", axis));
    }

    private string Sum(string x, int axis, bool keep) => g.Op("ReduceSum", [x, g.Int64s("axes", [1], [axis])], ("keepdims", keep ? 1 : 0));

    private string Axes(int axis) => g.Int64s("axes", [1], [axis]);

    private static float[] IdentityWithZeroRow()
    {
        var m = new float[65 * 64];
        for (int i = 0; i < 64; i++)
        {
            m[(i * 64) + i] = 1f;
        }
        return m;
    }
}
