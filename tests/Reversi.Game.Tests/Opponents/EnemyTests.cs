/*
 * Checks the random move of Enemy on a real TestMatch: the number drawn is an index into the
 * current player's legal squares, and the chosen square is played and stored in LastPutIndex.
 * Squares are numbered column + 8 * row throughout.
 */
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Opponents;

public class EnemyTests
{
    /// <summary>
    /// Black's legal squares at the start are 19, 26, 37 and 44 in that order, so draw 3 plays 44,
    /// which is column 4, row 5.
    /// </summary>
    [Theory]
    [InlineData(0, 19)]
    [InlineData(1, 26)]
    [InlineData(3, 44)]
    public void Random_move_plays_the_drawn_entry_and_marks_it_as_last(int draw, int square)
    {
        var match = new TestMatch(new FixedRandomSource(integers: [draw])).Start();

        match.Enemy.PutRandomEnemyStone();

        Assert.Equal(square, match.BoardCheck.LastPutIndex);
        Assert.Equal(StoneColors.BLACK, match.Board[square % 8, square / 8]);
    }

    [Fact]
    public void With_one_legal_square_the_random_move_always_plays_it()
    {
        string[] rows = ["BW......", "........", "........", "........", "........", "........", "........", "........"];
        foreach (var seed in Enumerable.Range(0, 20))
        {
            var match = new TestMatch(new SystemRandomSource(seed)).Start(rows);

            match.Enemy.PutRandomEnemyStone();

            Assert.Equal(2, match.BoardCheck.LastPutIndex);
        }
    }

    [Fact]
    public void An_empty_legal_list_throws_out_of_range_and_changes_nothing()
    {
        // A row of Black stones with no White stone to enclose leaves Black without a legal
        // square.
        var match = new TestMatch().Start("BBBBBBBB", "........", "........", "........", "........", "........", "........", "........");
        match.BoardCheck.LastPutIndex = 5;

        Assert.Throws<ArgumentOutOfRangeException>(() => match.Enemy.PutRandomEnemyStone());
        Assert.Equal(5, match.BoardCheck.LastPutIndex);
        Assert.Equal(8, BoardText.Stones(match.Board));
    }
}
