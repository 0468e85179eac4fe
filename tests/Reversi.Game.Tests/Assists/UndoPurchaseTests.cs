/*
 * Plays the whole undo purchase: a move and its reply, a press on the undo button, a press on the
 * watch button, a finished ad, and the board taken back. The constructor wires an undo panel to
 * the match, undo model and ad service of AdsFixture, then starts the match. All of them share the
 * fixture's models, so the reward reaches the markers through the remaining points.
 */
using Reversi.Game.Assists;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Ads;
using Reversi.Platform.Ads;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Assists;

public class UndoPurchaseTests
{
    private readonly AdsFixture ads = new();
    private readonly AdsBeforeTurnPanelManager panel;
    private readonly Button undoButton;
    private readonly Button watchButton;

    public UndoPurchaseTests()
    {
        var scene = ads.Host.Scene;
        var offer = scene.Add(new GameObject("BeforeTurnButtonPanel"));
        watchButton = offer.AddChild(new GameObject("Watch")).AddComponent(new Button());
        undoButton = scene.Add(new GameObject("BeforeTurnButton")).AddComponent(new Button());
        panel = scene.Add(new GameObject("AdsBeforeTurnPanelManager")).AddComponent(new AdsBeforeTurnPanelManager
        {
            BeforeTurnButtonPanel = offer,
            BeforeTurnButton = undoButton,
            BeforeTurnPanelPoint = [scene.Add(new GameObject("p0")), scene.Add(new GameObject("p1")), scene.Add(new GameObject("p2"))],
            BeforeTurnButtonPoint = [scene.Add(new GameObject("b0")), scene.Add(new GameObject("b1")), scene.Add(new GameObject("b2"))],
        });
        panel.initialize(ads.Undo, ads.Match.Put2, ads.Match.TurnCount, ads.Match.PlayerCheck, ads.Match.GameEnd);
        undoButton.OnClick.AddListener(panel.ActiveBeforeTurnPanel);
        // One press does two things: this listener closes the offer and raises the reward request,
        // and the next asks for the ad.
        watchButton.OnClick.AddListener(panel.PushBeforeTurnPanel);
        watchButton.OnClick.AddListener(ads.GoogleAds.RequestReward);
        // Ads end as watched to the finish without a further step from the test, which is what
        // earns the undo.
        ads.Presenter.AutoOutcome = AdOutcome.Finished;

        ads.Match.PlayerCheck.MyPlayerColor = StoneColors.BLACK;
        ads.Match.HostGuest.IsHostHuman = true;
        ads.Match.Start();
        // Markers are redrawn only when this flag is up, so it is raised by hand to show the full
        // three points before the first undo.
        ads.Undo.ChangeRemainingPointForBeforeTurnFlg = true;
        ads.Host.Frame();
    }

    private string Markers => AssistPanelFixture.Shown(panel.BeforeTurnPanelPoint, panel.BeforeTurnButtonPoint);

    private void HumanMoveAndReply()
    {
        // Taking the first legal square each time keeps the game the same from run to run.
        ads.Match.Play(ads.Match.LegalIndices().First());
        ads.Match.Play(ads.Match.LegalIndices().First());
        ads.Host.Frame();
    }

    [Fact]
    public void Three_undos_per_game_step_the_markers_down_and_then_disable_the_button()
    {
        Assert.Equal("111111", Markers);
        foreach (var markers in new[] { "110110", "100100", "000000" })
        {
            // Needed in every round: each undo returns to turn 0, where Black has no move to take
            // back and the button is closed.
            HumanMoveAndReply();
            // A copy of the squares, so the comparison below does not look at the same live array
            // twice.
            var before = (int[,])ads.Match.Board.Clone();
            Assert.True(ads.Host.Press(undoButton));
            Assert.True(ads.Host.Press(watchButton));
            ads.Host.Frames(3);

            Assert.NotEqual(before, ads.Match.Board);
            // Zero after two moves shows that one undo takes back the reply as well as the
            // player's own move.
            Assert.Equal(0, ads.Match.TurnCount.NowTurnCount);
            Assert.Equal(markers, Markers);
        }

        Assert.False(undoButton.Interactable);
        Assert.False(ads.Host.Press(undoButton));
        Assert.Equal(0, ads.Undo.RemainingPointForBeforeTurn);
    }
}
