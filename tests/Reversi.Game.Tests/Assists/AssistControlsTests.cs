/*
 * Checks the assist controls as AssistControls.Build lays them out, by tapping the screen instead
 * of calling the panels. A full-screen board button is added before the controls and counts the
 * touches that reach it. The watch button is followed through GoogleAds to the presenter, so these
 * tests cover the wiring between panels, models and ads. Since taps need buttons in their drawn
 * state, the constructor raises the change flags and runs two frames first.
 */
using System.Numerics;
using Reversi.Game.Assists;
using Reversi.Game.Localisation;
using Reversi.Game.Tests.Ads;
using Reversi.Platform.Ads;
using Reversi.Platform.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Assists;

public class AssistControlsTests
{
    private readonly AdsFixture ads = new();
    private readonly AssistControls controls;
    private int boardTouches;

    public AssistControlsTests()
    {
        var board = ads.Host.Scene.Add(new GameObject("BoardUnder"));
        board.Transform.Stretch();
        board.AddComponent(new Image(Color.White));
        // Any touch the offer lets through lands on this button and raises the count.
        board.AddComponent(new Button()).OnClick.AddListener(() => boardTouches++);

        var screen = ads.Host.Scene.Add(new GameObject("Assists"));
        screen.Transform.Stretch();
        controls = AssistControls.Build(screen, ads.GoogleAds, null, new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.1f));
        controls.BeforeTurnPanelManager.initialize(ads.Undo);
        controls.Put2StonesManager.initialize(ads.Match.Put2, new LocalizeModel(new English()));
        // The flags are raised by hand so that the first frames draw the markers and set the
        // buttons. The put-twice button is refreshed without the turn being allowed, which leaves
        // it disabled.
        ads.Undo.ChangeRemainingPointForBeforeTurnFlg = true;
        ads.Match.Put2.ChangeCanPutButtonFlg = true;
        ads.Match.Put2.ChangeRemainingPointForPut2Stones = true;
        ads.Host.Frames(2);
    }

    [Fact]
    public void The_built_offer_keeps_touches_off_the_board_and_its_watch_button_asks_for_the_video()
    {
        var undo = controls.BeforeTurnPanelManager;
        Assert.True(ads.Host.TapOn(undo.BeforeTurnButton!.GameObject));
        Assert.True(undo.BeforeTurnButtonPanel!.ActiveInHierarchy);
        // A point near a corner of the 720 by 1280 screen, away from the offer's buttons. The open
        // offer must take the touch, so no button answers and the board count stays 0.
        Assert.False(ads.Host.TapAt(new Vector2(10, 1270)));

        Assert.True(ads.Host.TapOn(controls.UndoWatchButton.GameObject));
        Assert.False(undo.BeforeTurnButtonPanel.ActiveInHierarchy);
        Assert.True(ads.Undo.RewardBeforeTurnFlg);
        // One press both raises the undo request and starts the video, so the reward will find a
        // request to serve.
        Assert.Equal(AdKind.RewardedVideo, ads.Presenter.Shown.Single().Kind);
        Assert.Equal(0, boardTouches);
    }

    [Fact]
    public void The_put_twice_button_starts_disabled_and_the_undo_button_shows_three_markers()
    {
        // TapOn answers false for a disabled button, and the offer behind it must stay closed.
        Assert.False(ads.Host.TapOn(controls.Put2StonesManager.AdsPut2StonesButton!.GameObject));
        Assert.False(controls.Put2StonesManager.AdsPut2StonesButtonPanel!.ActiveInHierarchy);
        Assert.All(controls.BeforeTurnPanelManager.BeforeTurnButtonPoint, m => Assert.True(m!.ActiveInHierarchy));

        Assert.True(ads.Host.TapOn(controls.BeforeTurnPanelManager.BeforeTurnButton!.GameObject));
        Assert.True(ads.Host.TapOn(controls.UndoCloseButton.GameObject));
        // Opening and closing the offer leaves no request and shows no video.
        Assert.False(ads.Undo.RewardBeforeTurnFlg);
        Assert.Empty(ads.Presenter.Shown);
    }

    /// <summary>
    /// A fixed language, so the texts do not depend on the machine that runs the tests.
    /// </summary>
    private sealed class English : ISystemLanguage
    {
        public string LanguageTag => "en-US";
    }
}
