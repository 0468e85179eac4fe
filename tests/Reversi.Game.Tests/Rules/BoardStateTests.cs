/*
 * Pins the starting values of the rules models and the small state changes they make on their own:
 * resetting the grid, passing the turn and announcing whose turn it is. Most models are built
 * directly, without a match, so a changed default shows up here before it disturbs a whole game.
 * Sides are plain integers, 0 for Black and 1 for White, the same codes the board uses for stones.
 */
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Rules;

public class BoardStateTests
{
    [Fact]
    public void CreateBoardList_writes_the_four_centre_stones_into_the_same_grid()
    {
        var match = new TestMatch();
        var grid = match.BoardCheck.BoardList;
        // The grid starts out full of stray stones, so the test fails if CreateBoardList writes
        // the centre but does not clear the rest.
        BoardText.Fill(grid, "BWBWBWBW", "WWWWWWWW", "........", "..BBB...", "..WWW...", "........", "....B...", "BBBBBBBB");

        var returned = match.BoardCheck.CreateBoardList(8, 8);

        // The same array must come back, because holders of a reference to the grid would
        // otherwise keep showing the old game.
        Assert.Same(grid, returned);
        Assert.Same(grid, match.BoardCheck.BoardList);
        Assert.Equal(BoardText.Format(BoardText.Initial), BoardText.Format(grid));
        Assert.Equal(StoneColors.WHITE, grid[27 % 8, 27 / 8]);
        Assert.Equal(StoneColors.BLACK, grid[28 % 8, 28 / 8]);
        match.StoneCount.CountStones();
        Assert.Equal((2, 2), (match.StoneCount.BlackCount, match.StoneCount.WhiteCount));
    }

    /// <summary>
    /// A turn of 0 passes to 1 and any other tested value passes to 0, so the out-of-range 5 falls
    /// back to Black instead of staying invalid.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(5, 0, 0)]
    public void ChangeNowPlayer_passes_the_turn_and_ReturnNotNowPlayer_only_reads(int now, int afterChange, int notNow)
    {
        var players = new PlayerCheck { NowPlayer = now };

        Assert.Equal(notNow, players.ReturnNotNowPlayer());
        Assert.Equal(now, players.NowPlayer);
        players.ChangeNowPlayer();
        Assert.Equal(afterChange, players.NowPlayer);
    }

    [Fact]
    public void Fresh_rules_models_hold_their_starting_values()
    {
        var players = new PlayerCheck();
        Assert.Equal((0, 1, 0, 0), (players.HostPlayerColor, players.GuestPlayerColor, players.NowPlayer, players.MyPlayerColor));

        var sides = new HostGuestCheck();
        Assert.Equal((true, false, true), (sides.IsHostHuman, sides.IsGuestHuman, sides.IsHostBlack));

        Assert.Equal(VsBattleFormat.HumanVsCP, new BattleFormat().vsBattleFormat);
        // The numeric value is pinned as well as the name, so inserting or reordering members of
        // the enum breaks this test.
        Assert.Equal(3, (int)VsBattleFormat.AIVsAI);

        var board = new BoardCheck();
        Assert.Equal((8, 8), (board.BoardList.GetLength(0), board.BoardList.GetLength(1)));
        Assert.Equal(0, board.LastPutIndex);
        Assert.Empty(board.Squares);

        var count = new StoneCount();
        // The counts start at 2 and 2, matching the four centre stones, before CountStones has
        // ever run.
        Assert.Equal((2, 2, true, true), (count.BlackCount, count.WhiteCount, count.BlackCountDisplayFlag, count.WhiteCountDisplayFlag));

        var end = new GameEnd();
        Assert.False(end.FlagPassDisplay || end.FlagEndDisplay || end.IsEnd || end.CanRestart);

        var enemy = new Enemy(new FixedRandomSource());
        Assert.Equal((false, false, 1, true), (enemy.IsEnemyPlayerTurn, enemy.IsThinking, enemy.EnemyColor, enemy.IsHostPlayerTurn));

        Assert.Equal(0, new TurnCount().NowTurnCount);
        Assert.Empty(new Putable(new RecordingLog()).CanPutIndex);
    }

    [Theory]
    [InlineData(0, "黒のターン")]
    [InlineData(1, "白のターン")]
    public void ChangeTurnDisplay_raises_the_flag_and_names_the_side_to_move(int nowPlayer, string caption)
    {
        var turn = new TurnDisplayChange();
        turn.Initialize(new PlayerCheck { NowPlayer = nowPlayer });

        // The captions read "Black's turn" and "White's turn"; the side comes from the PlayerCheck
        // handed over in Initialize, which therefore has to run first.
        Assert.Equal(caption, turn.ChangeTurnDisplay());
        Assert.True(turn.ChangeTurnFlag);
    }
}
