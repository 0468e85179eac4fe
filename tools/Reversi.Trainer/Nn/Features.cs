using Reversi.Engine;

namespace Reversi.Trainer.Nn;

/// <summary>The network input of each <see cref="FeatureSet"/>, from bitboards; the model files compute the same.</summary>
public static class Features
{
    private const ulong Corners = 0x8100000000000081UL;

    public static int Count(FeatureSet set) => set switch
    {
        FeatureSet.Lookahead => 9 * 64,
        FeatureSet.Replies => 10 * 64,
        _ => 3 * 64,
    };

    /// <summary>The name the trainer's options and the model card use.</summary>
    public static string Name(FeatureSet set) => set.ToString().ToLowerInvariant();

    public static FeatureSet FromCount(int inputs) => inputs switch
    {
        3 * 64 => FeatureSet.Planes,
        9 * 64 => FeatureSet.Lookahead,
        10 * 64 => FeatureSet.Replies,
        _ => throw new InvalidDataException($"No feature set has {inputs} inputs."),
    };

    /// <summary>The side to move's stones and the other side's: the mover is whoever has <paramref name="legal"/> (Black when both have).</summary>
    public static (ulong Mine, ulong Theirs) Sides(ulong black, ulong white, ulong legal) =>
        Bits.Moves(black, white) == legal ? (black, white) : (white, black);

    /// <summary>Fills <paramref name="x"/> for a position where <paramref name="legal"/> are the side to move's squares.</summary>
    public static void Fill(FeatureSet set, ulong black, ulong white, ulong legal, Span<float> x)
    {
        if (set == FeatureSet.Planes)
        {
            Planes(black, white, legal, x);
            return;
        }

        // The side to move is not given: it is the colour whose legal squares these are (Black when both agree).
        var (mine, theirs) = Sides(black, white, legal);
        Planes(mine, theirs, legal, x);
        ulong theirMoves = Bits.Moves(theirs, mine);
        x.Slice(192).Clear();
        bool replies = set == FeatureSet.Replies;
        int empties = Bits.Count(~(mine | theirs));
        for (ulong m = theirMoves; m != 0;)
        {
            x[192 + Bits.PopLowest(ref m)] = 1f;
        }
        for (ulong m = legal; m != 0;)
        {
            int sq = Bits.PopLowest(ref m);
            ulong f = Bits.Flips(mine, theirs, sq);
            ulong me = mine | f | (1UL << sq), them = theirs & ~f;
            ulong after = Bits.Moves(them, me);
            x[256 + sq] = Bits.Count(f) / 8f;
            x[320 + sq] = Bits.Count(after) / 10f;
            x[384 + sq] = (after & Corners) != 0 ? 1f : 0f;
            x[448 + sq] = Bits.Count(Bits.Moves(me, them)) / 10f;
            x[512 + sq] = (empties - 1) / 60f;
            if (replies)
            {
                x[576 + sq] = KeptAfterReplies(me, them, after) / 20f;
            }
        }
    }

    /// <summary>Own stones left after the opponent's reply (among <paramref name="replies"/>) that turns over the most.</summary>
    internal static int KeptAfterReplies(ulong me, ulong them, ulong replies)
    {
        int most = 0;
        for (ulong r = replies; r != 0;)
        {
            most = Math.Max(most, Bits.Count(Bits.Flips(them, me, Bits.PopLowest(ref r))));
        }
        return Bits.Count(me) - most;
    }

    private static void Planes(ulong first, ulong second, ulong legal, Span<float> x)
    {
        for (int sq = 0; sq < 64; sq++)
        {
            ulong bit = 1UL << sq;
            x[sq] = (first & bit) != 0 ? 1f : 0f;
            x[64 + sq] = (second & bit) != 0 ? 1f : 0f;
            x[128 + sq] = (legal & bit) != 0 ? 1f : 0f;
        }
    }
}
