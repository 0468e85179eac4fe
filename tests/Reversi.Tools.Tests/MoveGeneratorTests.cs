/*
 * Checks move generation by counting the leaves of the game tree against known totals, and by a
 * board on which a careless shift would join two rows.
 */
using Reversi.Engine;
using Reversi.Trainer.Engine;

namespace Reversi.Tools.Tests;

public class MoveGeneratorTests
{
    [Theory]
    [InlineData(1, 4L)]
    [InlineData(2, 12L)]
    [InlineData(3, 56L)]
    [InlineData(4, 244L)]
    [InlineData(5, 1396L)]
    [InlineData(6, 8200L)]
    [InlineData(7, 55092L)]
    [InlineData(8, 390216L)]
    [InlineData(9, 3005288L)]
    public void Perft_from_the_starting_position_matches_the_known_counts(int depth, long leaves)
    {
        Assert.Equal(leaves, Perft.Count(Bits.StartBlack, Bits.StartWhite, depth));
    }

    [Fact]
    public void A_run_of_stones_does_not_wrap_around_the_board_edge()
    {
        // Black at h1 (index 7) and a white run a2..b2 would only be closed by wrapping from h1 to a2.
        var pos = Board.Parse(
            "·······B",
            "WW······",
            "········",
            "········",
            "········",
            "········",
            "········",
            "········", blackToMove: true);
        // Index 10 is c2. Stepping down from it gives 9 and 8, both White, and then 7, the black
        // stone on h1, so without an edge check the run would look closed.
        Assert.Equal(0UL, pos.Moves & (1UL << 10));
        Assert.Equal(0UL, Bits.Flips(pos.Player, pos.Opponent, 10));
    }
}
