/*
 * Checks taking back a turn with BeforeTurn, which shares the board, counts and turn history of a
 * TestMatch. The tests play moves through the match, call the take-back and compare the match with
 * its earlier state. It goes back two turns at once, so that the same side is to move again; with
 * less history the position stays as it is. When given the GameOnBoard it can also run the pass
 * check.
 */
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Rules;

public class BeforeTurnTests
{
    // Black plays (0, 7); White then has to pass.
    private static readonly string[] BlackMoveWhitePasses =
        ["........", "........", "..WWW...", ".WWWW...", ".WWWW...", "BWW.....", "BW......", ".WB....."];

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the match, the log and the
    /// history start fresh.
    /// </summary>
    private readonly TestMatch match = new();
    private readonly RecordingLog log = new();
    private readonly BeforeTurn beforeTurn = new();

    public BeforeTurnTests()
    {
        beforeTurn.Log = log;
        beforeTurn.Initialize(match.Stone, match.TurnCount, match.BoardCheck, match.StoneCount, match.Putable);
    }

    [Fact]
    public void After_a_move_and_the_opponents_pass_the_board_returns_to_before_the_move_and_is_redrawn()
    {
        match.Start(StoneColors.BLACK, BlackMoveWhitePasses);
        match.Play(0, 7);
        // Black's move and White's pass each count as a turn, so there are two to take back
        // although only one stone was put.
        Assert.Equal(2, match.TurnCount.NowTurnCount);
        // Switched off so that the check below shows the take-back turning it on again.
        match.StoneCount.BlackCountDisplayFlag = false;

        beforeTurn.ChangeBeforeTurn();

        Assert.Equal(BoardText.Format(BlackMoveWhitePasses), BoardText.Format(match.Board));
        Assert.Equal((0, StoneColors.BLACK), (match.TurnCount.NowTurnCount, match.PlayerCheck.NowPlayer));
        Assert.Contains(0 + 8 * 7, match.LegalIndices());
        Assert.Equal((3, 15, true), (match.StoneCount.BlackCount, match.StoneCount.WhiteCount, match.StoneCount.BlackCountDisplayFlag));
        Assert.False(match.Views[0 + 8 * 7].OutlineShown);

        // One line per column: column 0 holds empties at rows 0 to 4, then Black, Black, empty.
        Assert.StartsWith("2 2 2 2 2 0 0 2 \n", log.Lines.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void With_fewer_than_two_turns_played_nothing_changes()
    {
        // A single turn is not enough to go back to the same player, so Black's stone stays and
        // White remains to move.
        match.Start();
        match.Play(match.LegalIndices().First());
        var afterOne = BoardText.Format(match.Board);

        beforeTurn.ChangeBeforeTurn();

        Assert.Equal(afterOne, BoardText.Format(match.Board));
        Assert.Equal((1, StoneColors.WHITE), (match.TurnCount.NowTurnCount, match.PlayerCheck.NowPlayer));
    }

    [Fact]
    public void With_nothing_further_back_and_no_legal_square_for_the_side_to_move_the_pass_check_runs()
    {
        var passing = new BeforeTurn { Log = log };
        passing.Initialize(match.Stone, match.TurnCount, match.BoardCheck, match.StoneCount, match.Putable, match.GameOnBoard);
        // With a human host the guest is the computer, so the pass has to raise the enemy's turn
        // flag.
        match.HostGuest.IsHostHuman = true;
        match.Start(StoneColors.BLACK, "WB......", "........", "........", "........", "........", "........", "........", "........");

        // Black has no move here (White has one at c1): nothing to take back, so Black passes
        Assert.False(passing.TakeBackTurn());
        Assert.Equal(StoneColors.WHITE, match.PlayerCheck.NowPlayer);
        Assert.True(match.GameEnd.FlagPassDisplay);
        Assert.True(match.Enemy.IsEnemyPlayerTurn);
    }
}
