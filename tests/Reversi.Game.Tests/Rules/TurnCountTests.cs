/*
 * Covers the board history and the take-back built on it. AddBoardListHistory appends a copy of
 * the current board, and GetBeforeBoardList removes two turns, normally the computer's reply and
 * the human's move, then hands out a copy of the entry now last. While the two are in step,
 * history has one entry more than NowTurnCount, because entry 0 is the position before the first
 * move.
 */
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;

namespace Reversi.Game.Tests.Rules;

public class TurnCountTests
{
    [Fact]
    public void History_entries_are_independent_copies()
    {
        var match = new TestMatch().Start();

        match.Board[0, 0] = StoneColors.BLACK;
        match.TurnCount.AddBoardListHistory();

        Assert.Equal(2, match.TurnCount.BoardListHistory.Count);
        Assert.NotSame(match.Board, match.TurnCount.BoardListHistory[1]);
        Assert.Equal(StoneColors.CLEAR, match.TurnCount.BoardListHistory[0][0, 0]);
        // Changing the live board after the copy was taken must not reach entry 1, which keeps
        // Black.
        match.Board[0, 0] = StoneColors.WHITE;
        Assert.Equal(StoneColors.BLACK, match.TurnCount.BoardListHistory[1][0, 0]);
    }

    /// <summary>
    /// With 3 turns and entries 0 to 3, entries 3 and 2 go, the turn becomes 1 and entry 1 is
    /// returned. Below two turns nothing is removed, and a negative turn is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1, 0)]
    [InlineData(1, 2, 1, 2, 1)]
    [InlineData(2, 3, 0, 1, 0)]
    [InlineData(3, 4, 1, 2, 1)]
    [InlineData(6, 7, 4, 5, 4)]
    [InlineData(-3, 1, 0, 1, 0)]
    public void GetBeforeBoardList_drops_two_turns_once_two_were_played(
        int turn, int entries, int turnAfter, int entriesAfter, int returnedEntry)
    {
        var match = new TestMatch();
        // Entry k is told apart by the code k written on its first square.
        for (var k = 0; k < entries; k++)
        {
            match.Board[0, 0] = k;
            match.TurnCount.AddBoardListHistory();
        }

        match.TurnCount.NowTurnCount = turn;
        var back = match.TurnCount.GetBeforeBoardList();

        Assert.Equal(turnAfter, match.TurnCount.NowTurnCount);
        Assert.Equal(entriesAfter, match.TurnCount.BoardListHistory.Count);
        Assert.Equal(returnedEntry, back[0, 0]);
        // Writing to the returned board must not alter the history, or a later take-back would
        // bring back a played-on position.
        back[0, 0] = 99;
        Assert.Equal(returnedEntry, match.TurnCount.BoardListHistory[^1][0, 0]);
    }

    [Fact]
    public void GetBeforeBoardList_on_an_empty_history_is_out_of_range()
    {
        // Without Start there is no starting entry, so there is no last entry to return and the
        // call throws.
        var match = new TestMatch();

        Assert.Throws<ArgumentOutOfRangeException>(() => match.TurnCount.GetBeforeBoardList());
    }

    [Fact]
    public void Take_back_after_human_and_computer_moves_returns_the_human_to_the_earlier_position()
    {
        var match = new TestMatch().Start();
        match.Play(19);
        match.Play(match.LegalIndices().First());
        match.Play(match.LegalIndices().First());
        match.Play(match.LegalIndices().First());
        Assert.Equal(4, match.TurnCount.NowTurnCount);
        // Entry 2 is the position after two moves, just before the human's second one.
        var beforeHumanSecondMove = BoardText.Format(match.TurnCount.BoardListHistory[2]);

        Assert.Equal(beforeHumanSecondMove, BoardText.Format(match.TurnCount.GetBeforeBoardList()));
        // The second take-back goes from turn 2 to turn 0, leaving only the starting position.
        Assert.Equal(BoardText.Format(BoardText.Initial), BoardText.Format(match.TurnCount.GetBeforeBoardList()));
        Assert.Equal(0, match.TurnCount.NowTurnCount);
        Assert.Single(match.TurnCount.BoardListHistory);
    }

    /// <summary>
    /// One turn is too few to drop a pair, so the call returns the current position and the count
    /// stays at 1.
    /// </summary>
    [Fact]
    public void Take_back_with_only_Black_s_first_move_played_keeps_the_position()
    {
        var match = new TestMatch().Start();
        match.Play(19);

        Assert.Equal(BoardText.Format(match.Board), BoardText.Format(match.TurnCount.GetBeforeBoardList()));
        Assert.Equal(1, match.TurnCount.NowTurnCount);
    }
}
