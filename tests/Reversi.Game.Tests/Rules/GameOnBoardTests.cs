/*
 * Plays moves through the full after-move sequence and checks what it leaves behind: whose turn it
 * is, pass and end flags, turn count, history, and the gate of the put-twice button. The fixed
 * positions below are chosen so that a single move forces a pass, an end or a stuck computer. Play
 * covers the whole sequence in one call, while the random game spells the steps out in order and
 * compares the views with the board after each move. History holds the starting position plus one
 * entry per turn, and a pass is a turn too.
 */
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Rules;

public class GameOnBoardTests
{
    // Black plays (0, 7); White is left without a move while Black still has one.
    private static readonly string[] BlackMoveWhitePasses =
        ["........", "........", "..WWW...", ".WWWW...", ".WWWW...", "BWW.....", "BW......", ".WB....."];

    // White plays (7, 5); Black is left without a move while White still has one.
    private static readonly string[] WhiteMoveBlackPasses =
        ["........", "........", "...B....", "...BB..W", "...BBBWB", ".....B..", "......B.", "........"];

    // White plays (5, 4); afterwards White itself would have no move, Black has.
    private static readonly string[] WhiteMoveLeavesWhiteStuck =
        ["........", "..W.....", "...WW...", "...WW...", "..WWW.W.", "....BBB.", "..WWWBWW", "..BBBBB."];

    // Black after its opening on 19; White to move, and (2, 2) leaves White with moves.
    private static readonly string[] AfterBlackOpening =
        ["........", "........", "...B....", "...BB...", "...BW...", "........", "........", "........"];

    /// <summary>
    /// The host flag goes up for a human host and the enemy flag for a computer side. A human guest
    /// to move, as in the third case, leaves both down.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false, false)]
    [InlineData(0, false, false, true, false)]
    [InlineData(1, false, true, false, false)]
    [InlineData(1, false, false, false, true)]
    public void A_pass_hands_the_turn_back_and_counts_as_a_turn(
        int mover, bool hostHuman, bool guestHuman, bool hostTurn, bool enemyTurn)
    {
        var (rows, x, y) = mover == 0 ? (BlackMoveWhitePasses, 0, 7) : (WhiteMoveBlackPasses, 7, 5);
        var match = new TestMatch().Start(mover, rows);
        match.HostGuest.IsHostHuman = hostHuman;
        match.HostGuest.IsGuestHuman = guestHuman;
        // Both flags start at the opposite of the expected value, so each of them must really be
        // written for the test to pass.
        match.Enemy.IsHostPlayerTurn = !hostTurn;
        match.Enemy.IsEnemyPlayerTurn = !enemyTurn;

        match.Play(x, y);

        Assert.Equal(mover, match.PlayerCheck.NowPlayer);
        Assert.True(match.GameEnd.FlagPassDisplay);
        Assert.False(match.GameEnd.IsEnd || match.GameEnd.FlagEndDisplay);
        Assert.Equal((hostTurn, enemyTurn), (match.Enemy.IsHostPlayerTurn, match.Enemy.IsEnemyPlayerTurn));
        // The move is one turn and the pass another, giving 2 turns and 3 history entries with the
        // starting position.
        Assert.Equal(2, match.TurnCount.NowTurnCount);
        Assert.Equal(3, match.TurnCount.BoardListHistory.Count);
        Assert.Equal(BoardText.Format(match.Board), BoardText.Format(match.TurnCount.BoardListHistory[^1]));
        // The legal list must belong to the side that moves again, not to the side that passed.
        Assert.NotEmpty(match.Putable.CanPutIndex);
        // Taking the turn back returns to the position before the move, with the mover still to move.
        Assert.Equal(BoardText.Format(rows), BoardText.Format(match.TurnCount.GetBeforeBoardList()));
    }

    /// <summary>
    /// In the first case the board is full after the move. In the second, (7, 7) turns the diagonal
    /// (6, 6), (5, 5), (4, 4), which are White's last stones, so nothing is left for either side to
    /// enclose.
    /// </summary>
    public static TheoryData<string, string[], int, int> Endings => new()
    {
        {
            "filling the last square",
            ["WWWWWBWW", "WWWWBBWW", "WBWWBBWW", "WBBWWBWW", "WBWWBWWW", "WWWWWBWW", "WWWWWWWW", "WBBBBBB."],
            7, 7
        },
        {
            "empty squares left, but neither side can move",
            ["........", "........", "........", "..BBB...", "..BBW...", "..BBBWB.", "......W.", "........"],
            7, 7
        },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void When_neither_side_can_move_the_game_ends(string why, string[] rows, int x, int y)
    {
        var match = new TestMatch().Start(rows);
        // Both turn flags are raised beforehand to show that the end takes them down, so neither
        // side is asked for another move.
        match.Enemy.IsHostPlayerTurn = true;
        match.Enemy.IsEnemyPlayerTurn = true;

        match.Play(x, y);

        Assert.True(match.GameEnd.IsEnd, why);
        Assert.True(match.GameEnd.FlagEndDisplay);
        Assert.False(match.GameEnd.FlagPassDisplay);
        Assert.False(match.Enemy.IsHostPlayerTurn || match.Enemy.IsEnemyPlayerTurn);
        Assert.Equal(StoneColors.BLACK, match.PlayerCheck.NowPlayer);
        Assert.Empty(match.Putable.CanPutIndex);
        // Unlike a pass, the end adds no turn: one move gives 1 turn and 2 history entries.
        Assert.Equal(1, match.TurnCount.NowTurnCount);
        Assert.Equal(2, match.TurnCount.BoardListHistory.Count);
    }

    /// <summary>
    /// Up to the 19th turn neither flag is touched. From the 20th on, the button flag is written
    /// after each tested move and the change flag reports it. It opens if the computer has just
    /// moved, except in lose mode when the computer has no move left.
    /// </summary>
    public static TheoryData<string, string[], int, int, int, bool, bool, bool, bool> Gates => new()
    {
        // why, rows, mover, move index, turn before, lose-to-win, flag before, flag after, change flag after
        { "19th turn, human moved: not written", BoardText.Initial, 0, 19, 18, false, true, true, false },
        { "19th turn, computer moved, lose mode: not written", WhiteMoveLeavesWhiteStuck, 1, 37, 18, true, false, false, false },
        { "20th turn, computer moved: open", AfterBlackOpening, 1, 18, 19, false, false, true, true },
        { "20th turn, human moved: shut", BoardText.Initial, 0, 19, 19, false, true, false, true },
        { "20th turn, lose mode, computer can still move: open", AfterBlackOpening, 1, 18, 19, true, false, true, true },
        { "20th turn, lose mode, computer has no move left: shut", WhiteMoveLeavesWhiteStuck, 1, 37, 19, true, true, false, true },
        { "20th turn, win mode, computer has no move left: open", WhiteMoveLeavesWhiteStuck, 1, 37, 19, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Put_twice_button_gate_opens_from_the_20th_turn_when_the_human_is_next(
        string why, string[] rows, int mover, int move, int turnBefore, bool loseToWin, bool flagBefore, bool flagAfter, bool changeAfter)
    {
        var match = new TestMatch().Start(mover, rows);
        match.PlayerCheck.MyPlayerColor = StoneColors.BLACK;
        match.Mode.LoseToWin = loseToWin;
        match.Mode.WinToWin = !loseToWin;
        // The move itself raises the count by one, so 18 here tests the 19th turn and 19 tests the
        // 20th.
        match.TurnCount.NowTurnCount = turnBefore;
        match.Put2.CanPutButtonFlg = flagBefore;

        match.Play(move);

        Assert.True(flagAfter == match.Put2.CanPutButtonFlg, why);
        Assert.True(changeAfter == match.Put2.ChangeCanPutButtonFlg, why);
    }

    /// <summary>
    /// The seed fixes the sequence of random moves, so a failing game can be played again exactly.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void A_whole_random_game_ends_with_counts_and_history_matching_the_board(int seed)
    {
        var match = new TestMatch(new SystemRandomSource(seed)).Start();
        // With both sides played by the computer, PutRandomEnemyStone can make each move,
        // whichever colour is to play.
        match.HostGuest.IsHostHuman = false;
        match.HostGuest.IsGuestHuman = false;

        var moves = 0;
        while (!match.GameEnd.IsEnd)
        {
            // 64 squares minus the 4 centre stones leave 60 moves; the limit also stops the loop
            // if the end is never detected.
            Assert.True(++moves <= 60, "a game has at most 60 moves");
            // The mover is read before the stone is put, because the following steps pass the turn
            // on.
            var mover = match.PlayerCheck.NowPlayer;
            match.Enemy.PutRandomEnemyStone();
            Assert.Equal(mover, match.Board[match.BoardCheck.LastPutIndex % 8, match.BoardCheck.LastPutIndex / 8]);
            match.GameOnBoard.ChangeAfterPutStone();
            match.BoardCheck.ChangeLastPutStoneOutline();
            match.GameOnBoard.CheckPassAndEnd();
            AssertViewsShowTheBoard(match);
        }

        Assert.True(match.GameEnd.FlagEndDisplay);
        Assert.Equal(BoardText.Stones(match.Board), match.StoneCount.BlackCount + match.StoneCount.WhiteCount);
        Assert.Equal(BoardText.Format(match.Board), BoardText.Format(match.TurnCount.BoardListHistory[^1]));
        Assert.Equal(match.TurnCount.NowTurnCount + 1, match.TurnCount.BoardListHistory.Count);
        // Passes raise the turn count without placing a stone, so it may exceed the number of
        // moves but never fall below it.
        Assert.True(match.TurnCount.NowTurnCount >= moves);
    }

    // With two computer sides there are no hints, so every square shows its stone; only the last stone is outlined.
    private static void AssertViewsShowTheBoard(TestMatch match)
    {
        for (var i = 0; i < 64; i++)
        {
            // Views are numbered row by row, so view i belongs to column i % 8 and row i / 8.
            Assert.Equal(match.Stone.UpdateColor(match.Board[i % 8, i / 8]), match.Views[i].StoneImageColor);
            Assert.Equal(i == match.BoardCheck.LastPutIndex, match.Views[i].OutlineShown);
        }
    }
}
