/*
 * Checks RewardGrant alone, with plain models and a counting callback in place of the board.
 * Earned reports a watched video and ApplyPending retries the ones held back while the enemy is
 * thinking. A grant serves one raised request, undo before put-twice, and spends a point from that
 * request's own model. Both models start with 3 points, so a 2 in the assertions means that one
 * was spent.
 */
using Reversi.Game.Ads;
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Ads;

public class RewardGrantTests
{
    private readonly RemainingPointForBeforeTurnModel undo = new();
    private readonly Put2StonesModel put2 = new();
    private readonly WinLoseToWinModel mode = new();
    private readonly Enemy enemy = new(new FixedRandomSource());
    private int takeBacks;
    private bool somethingToTakeBack = true;

    /// <summary>
    /// The callback stands for the take-back: it counts its calls and answers whether anything was
    /// undone. It reads the field when called, so a test may change the answer beforehand.
    /// </summary>
    private RewardGrant Grant() => new(undo, put2, mode, enemy, () =>
    {
        takeBacks++;
        return somethingToTakeBack;
    }, new RecordingLog());

    [Fact]
    public void An_undo_request_is_served_first_and_a_put_twice_request_waits_for_the_next_video()
    {
        undo.RewardBeforeTurnFlg = true;
        put2.RewardPut2StonesFlg = true;
        mode.WinToWin = true;
        var grant = Grant();

        grant.Earned();
        Assert.Equal((1, 2, true, false), (takeBacks, undo.RemainingPointForBeforeTurn, undo.ChangeRemainingPointForBeforeTurnFlg, undo.RewardBeforeTurnFlg));
        Assert.True(put2.RewardPut2StonesFlg);
        Assert.Equal(3, put2.RemainingPointForPut2Stones);

        // With the undo flag lowered by the first video, the second one reaches the put-twice
        // request: 3 points become 2 and the take-back count stays at 1.
        grant.Earned();
        Assert.Equal(1, takeBacks);
        Assert.False(put2.RewardPut2StonesFlg);
        Assert.Equal(2, put2.RemainingPointForPut2Stones);
    }

    [Fact]
    public void An_undo_that_takes_back_nothing_spends_no_point()
    {
        undo.RewardBeforeTurnFlg = true;
        somethingToTakeBack = false;

        Grant().Earned();
        // The take-back was tried once and answered false, so the points stay at 3 and no redraw
        // is asked for, yet the request is used up.
        Assert.Equal((1, 3, false, false), (takeBacks, undo.RemainingPointForBeforeTurn, undo.ChangeRemainingPointForBeforeTurnFlg, undo.RewardBeforeTurnFlg));
    }

    /// <summary>
    /// The cases are win-to-win, which lets the player put twice, lose-to-win, which gives the
    /// opponent another stone, and neither. The point is spent in all three.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void A_put_twice_reward_follows_the_mode(bool winToWin, bool loseToWin, bool putsTwice, bool opponentAgain)
    {
        mode.WinToWin = winToWin;
        mode.LoseToWin = loseToWin;
        put2.RewardPut2StonesFlg = true;
        // Starts at 0 so that the 2 asserted below can only come from the grant.
        put2.RemainingCountForPut2Stones = 0;

        Grant().Earned();

        Assert.True(put2.Put2StonesInThisGame);
        Assert.Equal((2, true), (put2.RemainingPointForPut2Stones, put2.ChangeRemainingPointForPut2Stones));
        Assert.Equal(putsTwice, put2.Put2StonesFlg);
        Assert.Equal(putsTwice ? 2 : 0, put2.RemainingCountForPut2Stones);
        Assert.Equal(putsTwice, put2.ChangeRemainingCountForPut2Stones);
        Assert.Equal(opponentAgain, put2.PutOneMoreStoneByEnemyFlg);
        // The extra stone is the enemy's to place, so the grant also sets it thinking.
        Assert.Equal(opponentAgain, enemy.IsThinking);
    }

    [Fact]
    public void Without_a_request_or_with_no_point_left_nothing_is_granted()
    {
        mode.WinToWin = true;
        var grant = Grant();
        // This video has no request to serve. The next has a request but 0 points, and the count
        // must stay at 0 and not go negative.
        grant.Earned();

        put2.RewardPut2StonesFlg = true;
        put2.RemainingPointForPut2Stones = 0;
        grant.Earned();

        Assert.Equal((0, 3, 0), (takeBacks, undo.RemainingPointForBeforeTurn, put2.RemainingPointForPut2Stones));
        Assert.False(put2.Put2StonesFlg);
        Assert.False(put2.Put2StonesInThisGame);
    }

    [Fact]
    public void A_video_watched_while_a_move_is_processed_is_granted_once_the_move_is_done()
    {
        undo.RewardBeforeTurnFlg = true;
        enemy.IsThinking = true;
        var grant = Grant();

        // Earned only counts the video while the enemy is thinking, and ApplyPending must keep it:
        // one pending, 3 points, request still raised.
        grant.Earned();
        grant.ApplyPending();
        Assert.Equal((0, 3, true, 1), (takeBacks, undo.RemainingPointForBeforeTurn, undo.RewardBeforeTurnFlg, grant.Pending));

        enemy.IsThinking = false;
        grant.ApplyPending();
        // The second call finds nothing pending, so the single video is not granted twice.
        grant.ApplyPending();
        Assert.Equal((1, 2, false, 0), (takeBacks, undo.RemainingPointForBeforeTurn, undo.RewardBeforeTurnFlg, grant.Pending));
    }
}
