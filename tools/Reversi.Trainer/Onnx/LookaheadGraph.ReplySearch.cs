namespace Reversi.Trainer.Onnx;

/// <summary>The reply search's nodes: the boards after every reply (and answer) as rows, their values, the best of them per candidate.</summary>
public sealed partial class LookaheadGraph
{
    /// <summary>
    /// The look's value in points, [K, 1], of each candidate's board (<paramref name="mineK"/>, <paramref name="theirsK"/>):
    /// the lowest for the mover over the opponent's replies, each reply's board one row (its evaluation at two plies, its
    /// best answer at three); with no reply the board itself for the mover, or its final count when the mover cannot move either.
    /// </summary>
    private string ReplyValue(Nn.ReplySearch s, string mineK, string theirsK, string myMoves, string theirMoves, string theirRuns, string theirEnds, string identity)
    {
        var pairs = g.Op("NonZero", [theirMoves]);
        var k = Row(pairs, 0);
        var r = Row(pairs, 1);
        // What each reply turns over: the runs from its square closed by one of the opponent's stones, [pair, step,
        // direction], read from [K, step, direction, square] at k·(6·8·64) + (step·8 + direction)·64 + r.
        int lines = (Reach - 1) * 8;
        var turns = g.Op("Reshape", [g.Mul(First(theirRuns, 1, Reach - 1), Sum(theirEnds, [1], keep: true)), g.Int64s("shape", [1], [-1])]);
        var at = g.Add(g.Mul(k, g.Int64s("block", [], [lines * 64])), r);
        var lineOffsets = g.Int64s("lineOffsets", [lines], Enumerable.Range(0, lines).Select(j => (long)j * 64).ToArray());
        var turned = g.Op("Gather", [turns, g.Add(g.Op("Unsqueeze", [at, Axes([1])]), lineOffsets)], ("axis", 0));
        var along = g.Op("Gather", [identity, g.Op("Gather", [g.Int64s("raysFrom", [64, Reach - 1, 8], RaysFrom(Reach - 1)), r], ("axis", 0))], ("axis", 0));
        var flipped = Sum(g.Mul(g.Op("Reshape", [turned, g.Int64s("shape", [4], [-1, Reach - 1, 8, 1])]), along), [1, 2], keep: false);
        var mine = g.Sub(g.Op("Gather", [mineK, k], ("axis", 0)), flipped);
        var theirs = g.Add(g.Add(g.Op("Gather", [theirsK, k], ("axis", 0)), flipped), g.Op("Gather", [identity, r], ("axis", 0)));
        // The replies' boards are many, so their mobility is counted on bitboards (a few nodes per row, not a line
        // search over every square).
        var (mineBits, theirBits) = (Bitboard(mine), Bitboard(theirs));
        var (myAnswers, myCount, theirCount) = BothMoves(mineBits, theirBits);
        var value = PatternValue(s.Weights, mine, theirs, myCount, theirCount);
        if (s.Plies == 3)
        {
            value = AnswerValue(s, mine, theirs, mineBits, theirBits, myAnswers, myCount, theirCount);
        }

        // A candidate without a reply keeps the large start and takes the fallback.
        var lowest = BestPerRow(k, r, value, theirMoves, forOpponent: false);
        var anyReply = g.Op("Min", [Sum(theirMoves, [1], keep: true), one]);
        var canMove = g.Op("Min", [myMoves, one]);
        var own = PatternValue(s.Weights, mineK, theirsK, myMoves, g.Mul(myMoves, zero));
        var alone = Either(canMove, own, FinalCount(s, mineK, theirsK));
        return Either(anyReply, lowest, alone);
    }

    /// <summary>
    /// The three-ply value in points, [L, 1], of each reply's board (the mover to move): the best for the mover over its
    /// answers, each board evaluated for the opponent and negated, one row per answer, all on bitboards; with no answer
    /// the board evaluated for the opponent, who moves next, and negated, or the final count when the opponent cannot move either.
    /// </summary>
    private string AnswerValue(Nn.ReplySearch s, string mine, string theirs, string mineBits, string theirBits, string answers, string myCount, string theirCount)
    {
        var triples = g.Op("NonZero", [PlaneOf(answers)]);
        var l = Row(triples, 0);
        var a = Row(triples, 1);
        var at = g.OpText("BitShift", [LowBit, g.Op("Unsqueeze", [g.Op("Cast", [a], ("to", 13)), Axes([1])])], ("direction", "LEFT"));
        var p = g.Op("Gather", [mineBits, l], ("axis", 0));
        var o = g.Op("Gather", [theirBits, l], ("axis", 0));
        var flips = FlipsBits(p, o, at);
        var mover = g.Op("BitwiseOr", [g.Op("BitwiseOr", [p, flips]), at]);
        var opponent = g.Op("BitwiseAnd", [o, g.Op("BitwiseNot", [flips])]);
        var (_, theirCount3, myCount3) = BothMoves(opponent, mover);
        var theirValue = PatternValue(s.Weights, PlaneOf(opponent), PlaneOf(mover), theirCount3, myCount3);

        var best = BestPerRow(l, a, theirValue, mine, forOpponent: true);
        var anyAnswer = g.Op("Min", [myCount, one]);
        var theyCan = g.Op("Min", [theirCount, one]);
        var count = FinalCount(s, mine, theirs);
        var theirsNext = g.Op("Neg", [PatternValue(s.Weights, theirs, mine, theirCount, myCount)]);
        return Either(anyAnswer, best, Either(theyCan, theirsNext, count));
    }

    /// <summary>
    /// The best child per row, [R, 1]: the children's values scattered into an [R, 64] block at (their row, their
    /// square), shaped as <paramref name="rows"/>, and the lowest read back for the mover facing replies; with
    /// <paramref name="forOpponent"/> the values are the opponent's, so the highest of them negated (the mover's best answer).
    /// A row without children keeps the start (±10⁹), for the caller to replace.
    /// </summary>
    private string BestPerRow(string row, string square, string values, string rows, bool forOpponent)
    {
        var flat = g.Int64s("shape", [1], [-1]);
        var at = g.Add(g.Mul(row, g.Int64s("width", [], [64])), square);
        var start = g.Add(g.Mul(g.Op("Reshape", [rows, flat]), zero), g.Scalar(forOpponent ? -1e9f : 1e9f));
        var mover = forOpponent ? g.Op("Neg", [values]) : values;
        var block = g.Op("Reshape", [g.Op("ScatterElements", [start, at, g.Op("Reshape", [mover, flat])], ("axis", 0)), g.Op("Shape", [rows])]);
        return g.Op("GatherElements", [block, g.Op(forOpponent ? "ArgMax" : "ArgMin", [block], ("axis", 1), ("keepdims", 1))], ("axis", 1));
    }

    /// <summary><paramref name="a"/> where the 0/1 <paramref name="flag"/> is 1, else <paramref name="b"/>.</summary>
    private string Either(string flag, string a, string b) => g.Add(g.Mul(flag, a), g.Mul(g.Sub(one, flag), b));

    /// <summary>The final count in points for the side holding <paramref name="mine"/>, for the mode's goal.</summary>
    private string FinalCount(Nn.ReplySearch s, string mine, string theirs) =>
        g.Mul(g.Sub(Sum(mine, [1], keep: true), Sum(theirs, [1], keep: true)), g.Scalar(s.LoseToWin ? -100f : 100f));
}
