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

    // One ply reaches four positions: eight games use each once with each colour, ten must replay one.
    [Theory]
    [InlineData(8, false)]
    [InlineData(10, true)]
    public void A_pairing_that_runs_out_of_distinct_openings_says_so_in_its_row_and_a_note(int games, bool ranOut)
    {
        var r = Pairing.Run("random", () => new RandomPlayer(), "greedy", () => new GreedyPlayer(), loseToWin: false, games, seed: 3, openingPlies: 1);

        Assert.Equal(4, r.Openings);
        Assert.Equal(ranOut, r.RanOutOfOpenings);
        string table = StrengthReport.Pairings([r]);
        Assert.Equal(ranOut, table.Contains(StrengthReport.OutOfOpenings, StringComparison.Ordinal));
        Assert.Equal(ranOut, table.Contains("played 10 games from only 4 distinct openings: 2 of them replay", StringComparison.Ordinal));
    }

    // Four plies reach 236 positions: asking for more used to draw for ever.
    [Fact]
    public void Level_games_asked_for_more_openings_than_four_plies_reach_finish_and_reuse_the_distinct_ones()
    {
        var openings = LevelGames.Openings(300, seed: 3);

        Assert.Equal(300, openings.Length);
        Assert.Equal(236, openings.Select(o => o.Start).Distinct().Count());
        Assert.Equal(236, openings.Take(236).Select(o => o.Start).Distinct().Count());
    }
}
