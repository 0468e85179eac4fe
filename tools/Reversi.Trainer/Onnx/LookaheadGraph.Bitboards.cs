namespace Reversi.Trainer.Onnx;

/// <summary>
/// Bitboard nodes (operator set 18): many boards' moves, flips and counts with a few bitwise nodes each, where the
/// float line Gathers of the features would cost a [rows, 7, 8, 64] block per board.
/// </summary>
public sealed partial class LookaheadGraph
{
    /// <summary>
    /// Each row's 0/1 plane, [R, 64] floats, as one bitboard, [R, 1] (square i is bit i): one product sums three runs of
    /// at most 22 squares each (exact in floats), and their shifts are joined.
    /// </summary>
    private string Bitboard(string plane)
    {
        g.Require(18);
        var runs = g.Op("Cast", [g.Op("MatMul", [plane, bitRunsC ??= g.Floats("bitRuns", [64, 3], BitRuns())])], ("to", 13));
        var placed = g.OpText("BitShift", [runs, bitShiftsC ??= g.UInt64s("bitShifts", [3], [0, 22, 44])], ("direction", "LEFT"));
        return g.Op("BitwiseOr", [g.Op("BitwiseOr", [Slice(placed, 1, 0, 1), Slice(placed, 1, 1, 2)]), Slice(placed, 1, 2, 3)]);
    }

    /// <summary>[square, run]: square i's place value in its run of 22 (1 … 2^21).</summary>
    private static float[] BitRuns()
    {
        var places = new float[64 * 3];
        for (int i = 0; i < 64; i++)
        {
            int run = Math.Min(i / 22, 2);
            places[(i * 3) + run] = 1 << (i - (run * 22));
        }
        return places;
    }

    /// <summary>
    /// The squares the side holding bitboard <paramref name="p"/> can play, [R, 1], and how many squares each side can
    /// play, floats [R, 1]: both sides side by side, so that one set of nodes serves both.
    /// </summary>
    private (string Moves, string Count, string OtherCount) BothMoves(string p, string o)
    {
        var sides = g.Op("Unsqueeze", [g.Op("Concat", [p, o], ("axis", 1)), Axes([2])]);
        var others = g.Op("Unsqueeze", [g.Op("Concat", [o, p], ("axis", 1)), Axes([2])]);
        var moves = MovesBits(sides, others, 2);
        var counts = Sum(PlaneOf(moves), [2], keep: false);
        return (g.Op("Reshape", [Slice(moves, 1, 0, 1), g.Int64s("shape", [2], [-1, 1])]), Slice(counts, 1, 0, 1), Slice(counts, 1, 1, 2));
    }

    /// <summary>
    /// The squares the side holding bitboard <paramref name="p"/> can play: the moves of all eight directions at once
    /// (four shifted left, four right, along <paramref name="axis"/>, the last), each run of opponent stones followed a
    /// shift at a time.
    /// </summary>
    private string MovesBits(string p, string o, int axis)
    {
        var empty = g.Op("BitwiseNot", [g.Op("BitwiseOr", [p, o])]);
        var run = Runs(o);
        string moves = "";
        foreach (var direction in new[] { "LEFT", "RIGHT" })
        {
            var t = RunFrom(p, run, direction);
            var found = g.Op("BitwiseAnd", [Shift(t, direction), empty]);
            moves = moves.Length == 0 ? found : g.Op("BitwiseOr", [moves, found]);
        }
        return Union(moves, axis);
    }

    /// <summary>
    /// What the side holding bitboard <paramref name="p"/> turns over by playing the one square of <paramref name="at"/>,
    /// [R, 1]: along each direction the run of opponent stones next to it, where one of its own stones closes the run.
    /// </summary>
    private string FlipsBits(string p, string o, string at)
    {
        var run = Runs(o);
        string flips = "";
        foreach (var direction in new[] { "LEFT", "RIGHT" })
        {
            var t = RunFrom(at, run, direction);
            var closed = g.Op("Cast", [g.Op("BitwiseAnd", [Shift(t, direction), p])], ("to", 9));
            // Where takes no unsigned words here, so the run goes through as the same bits in a signed one.
            var taken = g.Op("Cast", [g.Op("Where", [closed, g.Op("Cast", [t], ("to", 7)), g.Int64s("none", [], [0L])])], ("to", 13));
            flips = flips.Length == 0 ? taken : g.Op("BitwiseOr", [flips, taken]);
        }
        return Union(flips, 1);
    }

    /// <summary>The opponent's stones a run may pass, per direction [R, 4]: along a row or a diagonal never the edge columns (that would wrap to the next row).</summary>
    private string Runs(string o)
    {
        g.Require(18);
        const ulong inner = 0x7E7E7E7E7E7E7E7EUL;
        return g.Op("BitwiseAnd", [o, runMasksC ??= g.UInt64s("inner", [4], [inner, inner, ulong.MaxValue, inner])]);
    }

    /// <summary>The run of <paramref name="run"/>'s stones next to <paramref name="from"/>'s along each of four directions (at most six stones).</summary>
    private string RunFrom(string from, string run, string direction)
    {
        var t = g.Op("BitwiseAnd", [Shift(from, direction), run]);
        for (int i = 0; i < 5; i++)
        {
            t = g.Op("BitwiseOr", [t, g.Op("BitwiseAnd", [Shift(t, direction), run])]);
        }
        return t;
    }

    /// <summary>One step along the four directions: shifted by 1, 7, 8 and 9 squares.</summary>
    private string Shift(string x, string direction) =>
        g.OpText("BitShift", [x, directionShiftsC ??= g.UInt64s("shifts", [4], [1, 7, 8, 9])], ("direction", direction));

    /// <summary>The four directions' columns along <paramref name="axis"/> joined into one.</summary>
    private string Union(string x, int axis)
    {
        var half = g.Op("BitwiseOr", [Slice(x, axis, 0, 2), Slice(x, axis, 2, 4)]);
        return g.Op("BitwiseOr", [Slice(half, axis, 0, 1), Slice(half, axis, 1, 2)]);
    }

    /// <summary>Bitboards [..., 1] as their 0/1 planes, [..., 64] floats.</summary>
    private string PlaneOf(string bits)
    {
        bitIndexC ??= g.UInt64s("bitIndex", [64], Enumerable.Range(0, 64).Select(i => (ulong)i).ToArray());
        var each = g.Op("BitwiseAnd", [g.OpText("BitShift", [bits, bitIndexC], ("direction", "RIGHT")), LowBit]);
        return g.Op("Cast", [each], ("to", 1));
    }

    /// <summary>The bitboard of square 0 (the unit of every shift).</summary>
    private string LowBit => lowBitC ??= g.UInt64s("one", [], [1UL]);
}
