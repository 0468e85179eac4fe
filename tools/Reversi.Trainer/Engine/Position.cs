using Reversi.Engine;

namespace Reversi.Trainer.Engine;

/// <summary>A position seen from the side to move, plus which colour that is.</summary>
public readonly record struct Position(ulong Player, ulong Opponent, bool BlackToMove)
{
    public static Position Start => new(Bits.StartBlack, Bits.StartWhite, true);

    public ulong Black => BlackToMove ? Player : Opponent;
    public ulong White => BlackToMove ? Opponent : Player;
    public int Empties => 64 - Bits.Count(Player | Opponent);
    public ulong Moves => Bits.Moves(Player, Opponent);
    public bool IsOver => Moves == 0 && Bits.Moves(Opponent, Player) == 0;

    public Position Play(int sq)
    {
        ulong f = Bits.Flips(Player, Opponent, sq);
        return new Position(Opponent & ~f, Player | f | (1UL << sq), !BlackToMove);
    }

    public Position Pass() => new(Opponent, Player, !BlackToMove);

    /// <summary>Square codes by index: 0 black, 1 white, 2 empty.</summary>
    public int Code(int sq)
    {
        ulong bit = 1UL << sq;
        return (Black & bit) != 0 ? 0 : (White & bit) != 0 ? 1 : 2;
    }

    /// <summary>The model input of this position: square codes and the side to move's legal squares (1, else 0).</summary>
    public void Observe(Span<float> obs, Span<float> mask)
    {
        ulong moves = Moves;
        for (int sq = 0; sq < 64; sq++)
        {
            obs[sq] = Code(sq);
            mask[sq] = (moves & (1UL << sq)) != 0 ? 1 : 0;
        }
    }

    public static Position FromCodes(IReadOnlyList<int> codes, bool blackToMove)
    {
        ulong b = 0, w = 0;
        for (int i = 0; i < 64; i++)
        {
            if (codes[i] == 0)
            {
                b |= 1UL << i;
            }
            else if (codes[i] == 1)
            {
                w |= 1UL << i;
            }
        }
        return blackToMove ? new Position(b, w, true) : new Position(w, b, false);
    }
}
