using Reversi.Platform.Agents.Onnx;

namespace Reversi.Trainer.Onnx;

/// <summary>
/// The lookahead features as ONNX nodes, computed from the observation and the mask alone, the same values
/// <see cref="Nn.Features"/> computes on bitboards. Every line is followed at once: one Gather takes each
/// square's neighbours 1–7 steps away in all eight directions (index 64 stands for "off the board", a zero
/// column), and a run of opponent stones is where the cumulative count of non-opponent squares is still zero.
/// Few, larger operations keep a decision well inside a frame (the runtime's cost is mostly per node).
/// The side to move is the colour whose legal squares are the mask (Black when both colours have the same).
/// With the wipe-out guard (a reach of 0), a move after which one reply turns over every stone of the mover's is
/// scored below every other move: that reply ends the game at once with nothing left, which the features alone do
/// not show. With a guard reach of k stones, a move after which a reply leaves the mover k stones or fewer is scored
/// lower the fewer it leaves (see <see cref="Nn.WipeOutGuard"/>); null builds no guard.
/// With a pattern head, each candidate's score also gets the head's scale times the pattern evaluation, in stones
/// for the mover, of the board after it (see <see cref="Nn.PatternHead"/>). With a thin-position rule, a move also loses
/// its weight for every stone below the rule's count that a reply leaves, once the board holds enough stones (see
/// <see cref="Nn.ThinGuard"/>). With a reply search, each candidate also gets its scale times the mover's evaluation after the
/// opponent's best reply (see <see cref="Nn.ReplySearch"/>): the boards after every legal reply to every candidate, one row each.
/// </summary>
public sealed partial class LookaheadGraph(int? guardReach = null, bool replies = false, Nn.PatternHead? head = null, Nn.ThinGuard? thin = null, Nn.ReplySearch? search = null) : IFeatureGraph
{
    private static readonly (int Dx, int Dy)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1)];

    private const int Reach = 7;

    private OnnxGraph g = null!;
    private string one = "", zero = "";

    // The evaluation's constants, written once however many boards read them.
    private string? digitsC, offsetsC, tablesC, biasC, mobilityC, bitRunsC, bitShiftsC, directionShiftsC, runMasksC, bitIndexC, lowBitC;

    public int FeatureCount => Nn.Features.Count(replies ? Nn.FeatureSet.Replies : Nn.FeatureSet.Lookahead);

    public string? Penalty { get; private set; }

    public string Build(OnnxGraph graph, string obs, string mask)
    {
        g = graph;
        one = g.Scalar(1f);
        zero = g.Scalar(0f);
        var black = g.Op("Cast", [g.Op("Equal", [obs, zero])], ("to", 1));
        var white = g.Op("Cast", [g.Op("Equal", [obs, one])], ("to", 1));

        // 1 where White is to move: the mask differs from Black's legal squares.
        var blackLegal = Legal(black, white, 1);
        var differs = Sum(g.Op("Abs", [g.Sub(mask, blackLegal)]), [1], keep: true);
        var side = g.Op("Min", [differs, one]);
        var mine = g.Add(black, g.Mul(side, g.Sub(white, black)));
        var theirs = g.Add(white, g.Mul(side, g.Sub(black, white)));
        var theirLegal = Legal(theirs, mine, 1);

        // Every candidate square c, along every direction: [N, step, direction, c].
        var (runs, ends) = Lines(mine, theirs, 1);
        var steps = g.Floats("steps", [Reach - 1, 1, 1], Enumerable.Range(1, Reach - 1).Select(k => (float)k).ToArray());
        var flipCount = Sum(g.Mul(ends, steps), [1, 2], keep: false);
        // Square c + j·d turns over when the run reaches it and is closed by an own stone; then the board after
        // each candidate, one row per candidate.
        var closed = Sum(ends, [1], keep: true);
        var turns = g.Op("Unsqueeze", [g.Mul(First(runs, 1, Reach - 1), closed), Axes([4])]);
        var identity = g.Floats("identity", [65, 64], IdentityWithZeroRow());
        var targets = g.Op("Gather", [identity, g.Int64s("rays", [Reach - 1, 8, 64], Rays(Reach - 1))], ("axis", 0));
        var flipped = Sum(g.Mul(turns, targets), [1, 2], keep: false);
        var placed = First(identity, 0, 64);
        var mineAfter = g.Add(g.Add(g.Op("Unsqueeze", [mine, Axes([1])]), flipped), placed);
        var theirsAfter = g.Sub(g.Op("Unsqueeze", [theirs, Axes([1])]), flipped);

        // The boards after the legal candidates only, one row each: the replies are where the work is.
        var legal = g.Op("NonZero", [mask]);
        var rows = g.Add(g.Mul(Row(legal, 0), g.Int64s("width", [], [64])), Row(legal, 1));
        var flat = g.Int64s("shape", [2], [-1, 64]);
        var mineK = g.Op("Gather", [g.Op("Reshape", [mineAfter, flat]), rows], ("axis", 0));
        var theirsK = g.Op("Gather", [g.Op("Reshape", [theirsAfter, flat]), rows], ("axis", 0));
        var (theirRuns, theirEnds) = Lines(theirsK, mineK, 1);
        var theirMovesAfter = LegalOf(theirsK, mineK, theirEnds, 1);
        var myMovesAfter = Legal(mineK, theirsK, 1);
        var corners = g.Floats("corners", [64], Enumerable.Range(0, 64).Select(i => i is 0 or 7 or 56 or 63 ? 1f : 0f).ToArray());
        var cornerAfter = g.Op("Min", [Sum(g.Mul(theirMovesAfter, corners), [1], keep: false), one]);
        var empties = Sum(g.Sub(g.Sub(one, black), white), [1], keep: true);
        var blank = g.Mul(g.Op("Reshape", [mask, g.Int64s("shape", [1], [-1])]), zero);
        string OnCandidates(string perRow) =>
            g.Op("Reshape", [g.Op("ScatterElements", [blank, rows, perRow], ("axis", 0)), g.Op("Shape", [mask])]);

        // What each reply of the opponent's turns over (on its legal squares only), and the mover's stones then;
        // only built when the guard or the replies feature reads them.
        bool guarded = guardReach is not null || thin is not null;
        var replyFlips = guarded || replies ? g.Mul(Sum(g.Mul(theirEnds, steps), [1, 2], keep: false), theirMovesAfter) : "";
        var left = guarded || replies ? Sum(mineK, [1], keep: true) : "";
        // The fewest stones the mover keeps after a reply: the largest count taken where ArgMax points (its axis
        // is a single integer in this operator set).
        string Kept()
        {
            var where = g.Op("ArgMax", [replyFlips], ("axis", 1), ("keepdims", 1));
            return g.Sub(left, g.Op("GatherElements", [replyFlips, where], ("axis", 1)));
        }
        var kept = replies || guardReach > 0 || thin is not null ? Kept() : "";
        if (guardReach == 0)
        {
            // Kept as first written, so files guarded this way stay the same bytes: a reply that turns over as
            // many stones as the mover has after the move leaves none of them.
            var wipes = g.Mul(theirMovesAfter, g.Op("Cast", [g.Op("Equal", [replyFlips, left])], ("to", 1)));
            var ruledOut = g.Op("Min", [Sum(wipes, [1], keep: false), one]);
            Penalty = g.Mul(OnCandidates(ruledOut), g.Scalar(Nn.WipeOutGuard.Penalty));
        }
        else if (guardReach is int reach)
        {
            var shortfall = g.Op("Relu", [g.Sub(g.Scalar(reach + 1), kept)]);
            var perRow = g.Mul(shortfall, g.Scalar(Nn.WipeOutGuard.Penalty / (reach + 1)));
            Penalty = OnCandidates(g.Op("Reshape", [perRow, g.Int64s("shape", [1], [-1])]));
        }
        if (thin is not null)
        {
            // The board after the move holds one stone more than before it.
            var stonesAfter = g.Add(left, Sum(theirsK, [1], keep: true));
            var late = g.Op("Min", [g.Op("Relu", [g.Sub(stonesAfter, g.Scalar(thin.FromStones))]), one]);
            var lean = g.Mul(g.Mul(g.Op("Relu", [g.Sub(g.Scalar(thin.Keep), kept)]), late), g.Scalar(thin.Weight));
            var leaned = OnCandidates(g.Op("Reshape", [lean, g.Int64s("shape", [1], [-1])]));
            Penalty = Penalty is null ? leaned : g.Add(Penalty, leaned);
        }
        if (head is not null)
        {
            // Subtracted from the scores like the guard's penalty, so the evaluation from the opponent's side.
            var theirValue = PatternValue(head, theirsK, mineK, Sum(theirMovesAfter, [1], keep: true), Sum(myMovesAfter, [1], keep: true));
            var weighed = OnCandidates(g.Op("Reshape", [g.Mul(theirValue, g.Scalar(head.Scale / 100f)), g.Int64s("shape", [1], [-1])]));
            Penalty = Penalty is null ? weighed : g.Add(Penalty, weighed);
        }
        if (search is not null)
        {
            var value = ReplyValue(search, mineK, theirsK, Sum(myMovesAfter, [1], keep: true), theirMovesAfter, theirRuns, theirEnds, identity);
            var weighed = OnCandidates(g.Op("Reshape", [g.Mul(value, g.Scalar(-search.Scale / 100f)), g.Int64s("shape", [1], [-1])]));
            Penalty = Penalty is null ? weighed : g.Add(Penalty, weighed);
        }

        string OnLegal(string x, float scale) => g.Mul(g.Op("Div", [x, g.Scalar(scale)]), mask);
        var extra = new List<string>();
        if (replies)
        {
            extra.Add(OnCandidates(g.Op("Div", [g.Op("Reshape", [kept, g.Int64s("shape", [1], [-1])]), g.Scalar(20f)])));
        }
        return g.Op("Concat",
        [
            mine, theirs, mask, theirLegal,
            OnLegal(flipCount, 8f),
            OnCandidates(g.Op("Div", [Sum(theirMovesAfter, [1], keep: false), g.Scalar(10f)])),
            OnCandidates(cornerAfter),
            OnCandidates(g.Op("Div", [Sum(myMovesAfter, [1], keep: false), g.Scalar(10f)])),
            OnLegal(g.Sub(empties, one), 60f),
            .. extra,
        ], ("axis", 1));
    }

    /// <summary>
    /// The pattern evaluation in points of each row's board for the side holding <paramref name="toMove"/>, as
    /// <see cref="Eval.PatternWeights.Evaluate"/> gives it: one product turns the board into every image's ternary
    /// index, and one Gather reads the stage's weights (float sums stay exact: every index is below 2^24).
    /// </summary>
    private string PatternValue(Nn.PatternHead h, string toMove, string other, string toMoveMoves, string otherMoves) =>
        PatternValue(h.Weights, toMove, other, toMoveMoves, otherMoves);

    private string PatternValue(Eval.PatternWeights w, string toMove, string other, string toMoveMoves, string otherMoves)
    {
        int size = Eval.Patterns.StageSize, images = Eval.Patterns.Images;
        var digits = g.Op("MatMul", [g.Add(toMove, g.Mul(other, g.Scalar(2f))), digitsC ??= g.Floats("digits", [64, images], Eval.Patterns.DigitMatrix())]);
        var empties = g.Sub(g.Scalar(64f), Sum(g.Add(toMove, other), [1], keep: true));
        var stage = g.Op("Min", [g.Op("Max", [g.Op("Floor", [g.Op("Div", [g.Sub(empties, one), g.Scalar(4f)])]), zero]), g.Scalar(Eval.PatternWeights.Stages - 1)]);
        offsetsC ??= g.Floats("offsets", [images], Enumerable.Range(0, images).Select(i => (float)Eval.Patterns.ImageOffset(i)).ToArray());
        var index = g.Op("Cast", [g.Add(g.Add(digits, offsetsC), g.Mul(stage, g.Scalar(size)))], ("to", 7));
        tablesC ??= g.Int16s("patterns", [w.Tables.Length * size], w.Tables.SelectMany(t => t).ToArray());
        var sum = Sum(g.Op("Cast", [g.Op("Gather", [tablesC, index], ("axis", 0))], ("to", 1)), [1], keep: true);
        var stageIndex = g.Op("Cast", [stage], ("to", 7));
        var bias = g.Op("Gather", [biasC ??= g.Floats("bias", [w.Bias.Length], w.Bias.Select(b => (float)b).ToArray()), stageIndex], ("axis", 0));
        var mobility = g.Op("Gather", [mobilityC ??= g.Floats("mobility", [w.Mobility.Length], w.Mobility.Select(m => (float)m).ToArray()), stageIndex], ("axis", 0));
        return g.Add(g.Add(sum, bias), g.Mul(mobility, g.Sub(toMoveMoves, otherMoves)));
    }

    /// <summary>Row <paramref name="i"/> of NonZero's [2, K] output: the batch or the square of each legal candidate.</summary>
    private string Row(string nonZero, long i) => g.Op("Gather", [nonZero, g.Int64s("index", [], [i])], ("axis", 0));

    /// <summary>Legal squares of the side holding <paramref name="own"/>, along the last axis (1 or 2).</summary>
    private string Legal(string own, string opp, int axis) => LegalAndEnds(own, opp, axis).Legal;

    /// <summary>The legal squares and the closed runs they come from (see <see cref="Lines"/>).</summary>
    private (string Legal, string Ends) LegalAndEnds(string own, string opp, int axis)
    {
        var ends = Lines(own, opp, axis).Ends;
        return (LegalOf(own, opp, ends, axis), ends);
    }

    /// <summary>The empty squares from which at least one closed run starts.</summary>
    private string LegalOf(string own, string opp, string ends, int axis)
    {
        var any = Sum(ends, [axis, axis + 1], keep: false);
        var empty = g.Sub(g.Sub(one, own), opp);
        return g.Mul(empty, g.Op("Min", [any, one]));
    }

    /// <summary>
    /// From every square along every direction, with the steps and directions inserted at <paramref name="axis"/>:
    /// runs[k-1] = the first k squares are all opponent stones (k = 1..7); ends[k-2] = such a run of k − 1 stones
    /// is closed by an own stone at step k (k = 2..7).
    /// </summary>
    private (string Runs, string Ends) Lines(string own, string opp, int axis)
    {
        var rays = g.Int64s("rays", [Reach, 8, 64], Rays(Reach));
        var ownLines = g.Op("Gather", [Pad(own, axis), rays], ("axis", axis));
        var oppLines = g.Op("Gather", [Pad(opp, axis), rays], ("axis", axis));
        var gaps = g.Op("CumSum", [g.Sub(one, oppLines), g.Int64s("axis", [], [axis])]);
        var runs = g.Op("Cast", [g.Op("Equal", [gaps, zero])], ("to", 1));
        var ends = g.Mul(First(runs, axis, Reach - 1), Slice(ownLines, axis, 1, Reach));
        return (runs, ends);
    }

    private string First(string x, int axis, int count) => Slice(x, axis, 0, count);

    private string Slice(string x, int axis, long start, long end) =>
        g.Op("Slice", [x, g.Int64s("start", [1], [start]), g.Int64s("end", [1], [end]), g.Int64s("axis", [1], [axis])]);

    /// <summary>Appends a zero along the last axis (1 or 2), the value of an off-board square.</summary>
    private string Pad(string x, int axis) => g.Op("Concat", [x, g.Mul(Slice(x, axis, 0, 1), zero)], ("axis", axis));

    private string Sum(string x, long[] axes, bool keep) => g.Op("ReduceSum", [x, Axes(axes)], ("keepdims", keep ? 1 : 0));

    private string Axes(long[] axes) => g.Int64s("axes", [axes.Length], axes);

    private static int Neighbour(int sq, int d, int k)
    {
        var (dx, dy) = Directions[d];
        int x = (sq % 8) + (k * dx), y = (sq / 8) + (k * dy);
        return x is >= 0 and < 8 && y is >= 0 and < 8 ? (y * 8) + x : 64;
    }

    /// <summary>[step − 1, direction, square]: the neighbour index, 64 off the board.</summary>
    private static long[] Rays(int reach)
    {
        var idx = new long[reach * 8 * 64];
        for (int k = 1; k <= reach; k++)
        {
            for (int d = 0; d < 8; d++)
            {
                for (int sq = 0; sq < 64; sq++)
                {
                    idx[((((k - 1) * 8) + d) * 64) + sq] = Neighbour(sq, d, k);
                }
            }
        }
        return idx;
    }

    /// <summary>[square, step − 1, direction]: the neighbour index, 64 off the board.</summary>
    private static long[] RaysFrom(int reach)
    {
        var idx = new long[64 * reach * 8];
        for (int sq = 0; sq < 64; sq++)
        {
            for (int k = 1; k <= reach; k++)
            {
                for (int d = 0; d < 8; d++)
                {
                    idx[(((sq * reach) + (k - 1)) * 8) + d] = Neighbour(sq, d, k);
                }
            }
        }
        return idx;
    }

    /// <summary>Row i is square i's one-hot; row 64, off the board, is zero.</summary>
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
