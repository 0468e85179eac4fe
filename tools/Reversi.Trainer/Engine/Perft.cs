using Reversi.Engine;

namespace Reversi.Trainer.Engine;

/// <summary>Leaf counts of the game tree; a pass is one ply and a finished game is a leaf where it ends.</summary>
public static class Perft
{
    public static long Count(ulong p, ulong o, int depth)
    {
        if (depth == 0)
        {
            return 1;
        }
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            return Bits.Moves(o, p) == 0 ? 1 : Count(o, p, depth - 1);
        }
        long n = 0;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            ulong f = Bits.Flips(p, o, sq);
            n += depth == 1 ? 1 : Count(o & ~f, p | f | (1UL << sq), depth - 1);
        }
        return n;
    }
}
