using Reversi.Engine;
using Reversi.Trainer.Ladder;

namespace Reversi.Tools.Tests;

public class PairingOpeningsTests
{
    private const ulong CornerA1 = 1UL;

    // Four plies reach 236 positions, one ply 4 and none 1: beyond that the openings have to repeat.
    [Theory]
    [InlineData(4, 0UL, false, 200, 200)]
    [InlineData(4, CornerA1, false, 200, 200)]
    [InlineData(4, CornerA1, true, 200, 200)]
    [InlineData(1, 0UL, false, 10, 4)]
    [InlineData(0, 0UL, false, 3, 1)]
    public void No_two_pairs_of_games_in_a_pairing_start_from_one_opening_while_others_are_left(int plies, ulong handicap, bool loseToWin, int pairs, int distinct)
    {
        var openings = Match.Openings(handicap, loseToWin, plies, pairs, seed: 42);

        Assert.Equal(pairs, openings.Length);
        Assert.Equal(distinct, openings.Select(o => o.SubjectBlack).Distinct().Count());
        Assert.Equal(distinct, openings.Select(o => o.SubjectWhite).Distinct().Count());
        Assert.Equal(openings, Match.Openings(handicap, loseToWin, plies, pairs, seed: 42));
        foreach (var (black, white) in openings)
        {
            Assert.Equal(60 - plies - Bits.Count(handicap), black.Empties);
            // The two games of a pair differ only in whose colour the handicap stones are.
            Assert.Equal(black.Player | black.Opponent, white.Player | white.Opponent);
            Assert.Equal(handicap == 0, black == white);
            // The handicap stones belong to the computer when more stones win, to the human otherwise.
            Assert.Equal(handicap, (loseToWin ? black.White : black.Black) & handicap);
        }
    }
}
