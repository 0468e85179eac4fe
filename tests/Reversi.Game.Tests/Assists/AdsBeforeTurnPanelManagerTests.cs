/*
 * Exercises the undo panel on the headless scene of AssistPanelFixture. A test changes the shared
 * models (points, colour, turn count, game end), runs a frame and reads the button and markers, or
 * calls the panel's own handlers and reads the request flag. The marker redraw waits for a change
 * flag, whereas turn count and game end take effect without it.
 */
using Reversi.Game.Rules;
using Reversi.Platform.Haptics;

namespace Reversi.Game.Tests.Assists;

public class AdsBeforeTurnPanelManagerTests
{
    private readonly AssistPanelFixture scene = new();

    private string Markers => AssistPanelFixture.Shown(scene.BeforeTurnPanel.BeforeTurnPanelPoint, scene.BeforeTurnPanel.BeforeTurnButtonPoint);

    /// <summary>
    /// Points from 0 to 3 light that many markers in each row, so 2 gives 110 twice. Values outside
    /// that range are not clamped: 4 shows no markers and closes the button, just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(3, true, "111111")]
    [InlineData(2, true, "110110")]
    [InlineData(1, true, "100100")]
    [InlineData(0, false, "000000")]
    [InlineData(-1, false, "000000")]
    [InlineData(4, false, "000000")]
    public void The_points_set_the_button_and_both_rows_of_markers(int points, bool interactable, string markers)
    {
        scene.Undo.RemainingPointForBeforeTurn = points;
        scene.Undo.ChangeRemainingPointForBeforeTurnFlg = true;
        scene.Host.Frame();

        Assert.Equal((interactable, markers), (scene.BeforeTurnPanel.BeforeTurnButton!.Interactable, Markers));
        // The frame that redraws also lowers the flag, so the next change has to raise it again.
        Assert.False(scene.Undo.ChangeRemainingPointForBeforeTurnFlg);
    }

    /// <summary>
    /// Black moves first, so one turn is enough for Black to have a move to take back. At one turn
    /// White has only seen Black's move, and needs two.
    /// </summary>
    [Theory]
    [InlineData(StoneColors.BLACK, 0, false)]
    [InlineData(StoneColors.BLACK, 1, true)]
    [InlineData(StoneColors.WHITE, 0, false)]
    [InlineData(StoneColors.WHITE, 1, false)]
    [InlineData(StoneColors.WHITE, 2, true)]
    [InlineData(StoneColors.WHITE, 5, true)]
    public void The_undo_button_opens_only_once_the_player_has_a_move_of_this_game_to_take_back(int colour, int turns, bool open)
    {
        scene.Players.MyPlayerColor = colour;
        scene.Turns.NowTurnCount = turns;
        scene.Host.Frame();
        Assert.Equal(open, scene.BeforeTurnPanel.BeforeTurnButton!.Interactable);

        // and never once the game is over
        scene.GameEnd.IsEnd = true;
        scene.Host.Frame();
        Assert.False(scene.BeforeTurnPanel.BeforeTurnButton.Interactable);
    }

    [Fact]
    public void Markers_are_redrawn_only_when_the_change_flag_is_raised()
    {
        // With the flag raised, 0 points would close the button; without it the button stays as
        // the fixture left it.
        scene.Undo.RemainingPointForBeforeTurn = 0;
        scene.Host.Frame();
        Assert.True(scene.BeforeTurnPanel.BeforeTurnButton!.Interactable);
    }

    [Fact]
    public void The_offer_opens_with_sound_and_a_pulse_and_only_its_watch_button_raises_the_request()
    {
        var panel = scene.BeforeTurnPanel;
        Assert.False(panel.BeforeTurnButtonPanel!.ActiveSelf);

        panel.ActiveBeforeTurnPanel();
        Assert.True(panel.BeforeTurnButtonPanel.ActiveSelf);
        Assert.Equal((1, 1), (scene.Host.Audio.Count("undo"), scene.Host.Haptics.Count(HapticPulse.Success)));

        panel.PushCloseBeforeTurnPanel();
        Assert.False(panel.BeforeTurnButtonPanel.ActiveSelf);
        Assert.False(scene.Undo.RewardBeforeTurnFlg);

        panel.ActiveBeforeTurnPanel();
        panel.PushBeforeTurnPanel();
        Assert.False(panel.BeforeTurnButtonPanel.ActiveSelf);
        Assert.True(scene.Undo.RewardBeforeTurnFlg);
        // Open, close, open and watch make four sounds, while the success pulse comes only twice,
        // fitting the two openings.
        Assert.Equal((4, 2), (scene.Host.Audio.Count("undo"), scene.Host.Haptics.Count(HapticPulse.Success)));
    }
}
