/*
 * Pins the starting values of the models that the game's components share, the two thinking speeds
 * and the draw that picks an interstitial. The models are created directly, without a scene, and
 * the random source and log are replaced by test versions so that draws and messages can be
 * checked exactly.
 */
using Reversi.Game.Board;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Board;

public class SharedModelTests
{
    [Fact]
    public void Fresh_shared_models_hold_their_starting_values()
    {
        var time = new TimeManager();
        Assert.Equal((0.2f, 0f), (time.EnemyThinkingTime, time.TimeOfDisplay));

        var level = new LevelManager();
        Assert.Equal((1, 0, 0, true), (level.NowLevel, level.BlackAgentIndex, level.WhiteAgentIndex, level.DisplayLevelMenu));
        // The flags are joined with "or", so a single one that starts raised fails the assertion,
        // though the failure does not say which.
        Assert.False(level.LevelChangeFlag || level.LevelMenuDisplayChangeFlag || level.DisplayMaxLevelChangeFlag);

        var mode = new WinLoseToWinModel();
        Assert.False(mode.WinToWin || mode.LoseToWin || mode.ChangeHowToWin || mode.BlackPlayerWinFlg || mode.WhitePlayerWinFlg);

        var undo = new RemainingPointForBeforeTurnModel();
        Assert.Equal(3, undo.RemainingPointForBeforeTurn);
        Assert.False(undo.ChangeRemainingPointForBeforeTurnFlg || undo.RewardBeforeTurnFlg);

        var put2 = new Put2StonesModel();
        // Three is the allowance of purchases and two the stones still to be placed; the two
        // counters are separate.
        Assert.Equal((3, 2), (put2.RemainingPointForPut2Stones, put2.RemainingCountForPut2Stones));
        Assert.False(put2.Put2StonesFlg || put2.ChangeRemainingPointForPut2Stones || put2.RewardPut2StonesFlg
            || put2.Put2StonesInThisGame || put2.ChangeRemainingCountForPut2Stones || put2.CanPutButtonFlg
            || put2.ChangeCanPutButtonFlg || put2.PutOneMoreStoneByEnemyFlg);

        Assert.False(new CommentController().PlayerWinFlg);

        var character = new CharacterModel();
        Assert.False(character.ChangeCharacterModelFlg || character.IsReversi1Model || character.IsReversi2Model
            || character.IsIdle || character.WinReversi1ModelFlg || character.LoseReversi1ModelFlg
            || character.WinReversi2ModelFlg || character.LoseReversi2ModelFlg);

        var ads = new GoogleAdsModel(new RecordingLog(), new FixedRandomSource());
        Assert.False(ads.BannerMediumRectangleFlg || ads.DestroyBannerMediumRectangleFlg || ads.RequestedBannerMediumRectangleFlg
            || ads.InterstitialFlg || ads.ReLoadInterstitialFlg);
    }

    [Fact]
    public void Speed_settings_switch_between_fast_and_normal()
    {
        var time = new TimeManager();

        // Going through fast first is needed because 0.2 is also the starting value, so calling
        // only the slow method could pass without doing anything.
        time.ChangeFastEnemyThinkingTime();
        time.ChangeSlowEnemyThinkingTime();
        Assert.Equal(0.2f, time.EnemyThinkingTime);

        // The second call shows that the method sets the speed and does not toggle it.
        time.ChangeFastEnemyThinkingTime();
        time.ChangeFastEnemyThinkingTime();
        Assert.Equal(0.05f, time.EnemyThinkingTime);
    }

    /// <summary>
    /// Lower bounds are inclusive: draws below 0.2 give video, from 0.2 up to but not including 0.4
    /// give image, and from 0.4 give none. The values just under each bound guard against an
    /// off-by-one comparison.
    /// </summary>
    [Theory]
    [InlineData(0f, KindOfInterstitial.videoInterstitial, "0")]
    [InlineData(0.19999f, KindOfInterstitial.videoInterstitial, "0.19999")]
    [InlineData(0.2f, KindOfInterstitial.imageInterstitial, "0.2")]
    [InlineData(0.39999f, KindOfInterstitial.imageInterstitial, "0.39999")]
    [InlineData(0.4f, KindOfInterstitial.notInterstitial, "0.4")]
    [InlineData(1f, KindOfInterstitial.notInterstitial, "1")]
    public void Interstitial_kind_follows_the_draw_and_logs_it(float draw, KindOfInterstitial kind, string logged)
    {
        var log = new RecordingLog();
        var ads = new GoogleAdsModel(log, new FixedRandomSource([draw]));

        Assert.Equal(kind, ads.GetKindOfInterstitial());
        // Comparing the whole list also proves that one draw writes exactly one line.
        Assert.Equal(["probabilityOfInterstitial = " + logged], log.Lines);
    }
}
