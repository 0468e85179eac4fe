/*
 * Follows a finished video from the ad networks through to the board of a running match. The match
 * starts with black as the human player, and the tests play moves, raise a request flag and end a
 * video through the fixture. They then compare the board, turn count, remaining points and pending
 * grants with what they held before. The undo tests rely on moves coming in pairs, a human move
 * and its reply, because one undo takes back both.
 */
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Ads;

namespace Reversi.Game.Tests.Ads;

public class AdsRewardTests
{
    private readonly AdsFixture ads = new();

    private TestMatch Match => ads.Match;

    public AdsRewardTests()
    {
        Match.PlayerCheck.MyPlayerColor = StoneColors.BLACK;
        Match.HostGuest.IsHostHuman = true;
        Match.Start();
    }

    /// <summary>
    /// Plays for whichever side is to move, so two calls make a human move and its reply. First
    /// throws if that side has no legal move.
    /// </summary>
    private void PlayFirstLegal() => Match.Play(Match.LegalIndices().First());

    [Fact]
    public void A_finished_video_for_an_undo_takes_back_the_human_move_and_the_reply()
    {
        // Cloned so that the moves played next cannot change the expected position.
        var start = (int[,])Match.Board.Clone();
        PlayFirstLegal();
        PlayFirstLegal();
        ads.Undo.RewardBeforeTurnFlg = true;

        ads.Watch(AdOutcome.Finished);

        Assert.Equal(start, Match.Board);
        // Two moves were played and both are gone: turn count 2 back to 0, with black to move.
        Assert.Equal((0, StoneColors.BLACK), (Match.TurnCount.NowTurnCount, Match.PlayerCheck.NowPlayer));
        Assert.Equal((2, true, false), (ads.Undo.RemainingPointForBeforeTurn, ads.Undo.ChangeRemainingPointForBeforeTurnFlg, ads.Undo.RewardBeforeTurnFlg));
        Assert.Equal(1, ads.RewardSounds);
    }

    [Fact]
    public void A_video_finished_while_the_computer_is_thinking_takes_back_only_after_its_move()
    {
        PlayFirstLegal();
        PlayFirstLegal();
        // The position after two moves is the one the undo must return to, since the third move
        // and its reply are what it takes back.
        var humanToMove = (int[,])Match.Board.Clone();
        PlayFirstLegal();
        Match.Enemy.IsThinking = true;
        var underThinking = (int[,])Match.Board.Clone();
        ads.Undo.RewardBeforeTurnFlg = true;

        ads.Watch(AdOutcome.Finished);

        Assert.Equal(underThinking, Match.Board);
        // The video is counted as one pending grant, but no point is spent and the board is
        // untouched while the enemy is thinking.
        Assert.Equal((3, 1), (ads.Undo.RemainingPointForBeforeTurn, ads.AdsControl.PendingGrants));

        PlayFirstLegal();
        Match.Enemy.IsThinking = false;
        // No second video is needed: once thinking has ended, one frame applies the pending grant.
        // Four moves less two leaves turn count 2, and the points go from 3 to 2.
        ads.Host.Frame();

        Assert.Equal(humanToMove, Match.Board);
        Assert.Equal((2, StoneColors.BLACK), (Match.TurnCount.NowTurnCount, Match.PlayerCheck.NowPlayer));
        Assert.Equal((2, 0), (ads.Undo.RemainingPointForBeforeTurn, ads.AdsControl.PendingGrants));
    }

    [Fact]
    public void A_skipped_video_keeps_the_request_for_the_next_finished_one()
    {
        PlayFirstLegal();
        PlayFirstLegal();
        var afterTwo = (int[,])Match.Board.Clone();
        ads.Undo.RewardBeforeTurnFlg = true;

        // The skipped video leaves the flag raised, so the second Watch can serve the same request
        // without the test raising it again.
        ads.Watch(AdOutcome.Skipped);
        Assert.Equal(afterTwo, Match.Board);
        Assert.True(ads.Undo.RewardBeforeTurnFlg);
        Assert.Equal(0, ads.RewardSounds);

        ads.Watch(AdOutcome.Finished);
        Assert.Equal(0, Match.TurnCount.NowTurnCount);
        Assert.False(ads.Undo.RewardBeforeTurnFlg);
    }

    [Fact]
    public void The_unit_networks_own_rewarded_ad_grants_the_same_way_and_is_replaced_after_closing()
    {
        // The put-twice flag asserted below is granted in this mode; the request flag alone would
        // not set it.
        Match.Mode.WinToWin = true;
        Match.Put2.RewardPut2StonesFlg = true;
        var first = ads.GoogleAds.RewardedAd!;
        Assert.True(first.IsLoaded());
        ads.Presenter.AutoOutcome = AdOutcome.Finished;

        // Shown directly, without RequestReward, so the reward comes from the unit network's own
        // ad and its events.
        first.Show();
        ads.Host.Frames(2);

        Assert.Contains("HandleRewardedAdRewarded event received for 1 reward", ads.Log.Lines);
        Assert.True(Match.Put2.Put2StonesFlg);
        Assert.Equal(1, ads.RewardSounds);
        Assert.NotSame(first, ads.GoogleAds.RewardedAd);
        // Two load events: one for the first ad and one for the replacement made after it closed.
        Assert.Equal(2, ads.Log.Count("HandleRewardedAdLoaded event received"));
    }
}
