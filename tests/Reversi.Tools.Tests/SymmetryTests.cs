/*
 * Walks one seeded random game and checks, at each position with a move, that mapping the board
 * before or after finding moves and flips gives the same result. Boards go through Symmetry.Apply
 * and single squares through Symmetry.Square, so the two have to agree on where a square goes.
 */
using Reversi.Engine;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;

namespace Reversi.Tools.Tests;

public class SymmetryTests
{
    [Fact]
    public void Every_symmetry_maps_legal_moves_and_flips_onto_those_of_the_mapped_board()
    {
        var rng = new Random(2);
        var pos = Position.Start;
        for (int ply = 0; ply < 50 && !pos.IsOver; ply++)
        {
            if (pos.Moves == 0)
            {
                pos = pos.Pass();
                continue;
            }
            for (int t = 0; t < Symmetry.Count; t++)
            {
                ulong p = Symmetry.Apply(t, pos.Player), o = Symmetry.Apply(t, pos.Opponent);
                Assert.Equal(Symmetry.Apply(t, pos.Moves), Bits.Moves(p, o));
                ulong m = pos.Moves;
                while (m != 0)
                {
                    int sq = Bits.PopLowest(ref m);
                    Assert.Equal(Symmetry.Apply(t, Bits.Flips(pos.Player, pos.Opponent, sq)), Bits.Flips(p, o, Symmetry.Square(t, sq)));
                }
            }
            pos = pos.Play(RandomPlayer.Pick(pos.Moves, rng));
        }
        // Square 1 lies on no mirror line, so eight distinct symmetries send it to eight squares;
        // a corner would reach only four.
        Assert.Equal(8, Enumerable.Range(0, Symmetry.Count).Select(t => Symmetry.Square(t, 1)).Distinct().Count());
    }
}
