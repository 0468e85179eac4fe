/*
 * Checks the put-twice panel, whose button depends on two separate values: whether the turn allows
 * it and whether a point is left. The helpers write a value to the shared model, raise its change
 * flag and run one frame, since the panel takes up a value when its flag is raised. The tests then
 * read the button, the markers and the counter text.
 */
using Reversi.Game.Board;
using Reversi.Platform.Haptics;

namespace Reversi.Game.Tests.Assists;

public class AdsPut2StonesManagerTests
{
    private readonly AssistPanelFixture scene = new();

    private Put2StonesModel Model => scene.Put2;

    private bool ButtonUsable => scene.Put2Panel.AdsPut2StonesButton!.Interactable;

    private string Markers => AssistPanelFixture.Shown(scene.Put2Panel.AdsPut2StonesPanelPoint, scene.Put2Panel.AdsPut2StonesButtonPoint);

    /// <summary>
    /// Sets all three values with their change flags before the one frame. The turn does not allow
    /// the button yet, so it stays disabled in spite of 3 points.
    /// </summary>
    private void NewGame()
    {
        Model.RemainingPointForPut2Stones = 3;
        Model.ChangeRemainingPointForPut2Stones = true;
        Model.RemainingCountForPut2Stones = 0;
        Model.ChangeRemainingCountForPut2Stones = true;
        Model.CanPutButtonFlg = false;
        Model.ChangeCanPutButtonFlg = true;
        scene.Host.Frame();
    }

    private void TurnAllows(bool allowed)
    {
        Model.CanPutButtonFlg = allowed;
        Model.ChangeCanPutButtonFlg = true;
        scene.Host.Frame();
    }

    /// <summary>
    /// Leaves the turn's permission as it was, so a test can change one condition at a time.
    /// </summary>
    private void Points(int points)
    {
        Model.RemainingPointForPut2Stones = points;
        Model.ChangeRemainingPointForPut2Stones = true;
        scene.Host.Frame();
    }

    [Fact]
    public void A_new_game_shows_all_markers_an_empty_counter_and_a_disabled_button()
    {
        Assert.Equal("", scene.Put2Panel.RemainingCountPut2Stones!.Content);
        Assert.False(scene.Put2Panel.AdsPut2StonesButtonPanel!.ActiveSelf);

        NewGame();

        Assert.Equal((false, "111111", ""), (ButtonUsable, Markers, scene.Put2Panel.RemainingCountPut2Stones.Content));
        TurnAllows(true);
        Assert.True(ButtonUsable);
    }

    /// <summary>
    /// The word and the number are joined without a space, and at 0 the text is empty instead of
    /// showing the number.
    /// </summary>
    [Theory]
    [InlineData(2, "Remaining2")]
    [InlineData(1, "Remaining1")]
    [InlineData(0, "")]
    public void The_counter_shows_the_word_for_remaining_and_the_count_or_nothing(int count, string text)
    {
        Model.RemainingCountForPut2Stones = count;
        Model.ChangeRemainingCountForPut2Stones = true;
        scene.Host.Frame();
        Assert.Equal(text, scene.Put2Panel.RemainingCountPut2Stones!.Content);
    }

    [Fact]
    public void The_button_needs_both_the_turn_and_a_point_whichever_changed_last()
    {
        NewGame();
        TurnAllows(true);
        Points(2);
        Assert.Equal((true, "110110"), (ButtonUsable, Markers));

        Points(0);
        Assert.Equal((false, "000000"), (ButtonUsable, Markers));
        // Allowing the turn again must not enable the button while the points are 0.
        TurnAllows(true);
        Assert.False(ButtonUsable);

        // The turn is not announced again here: the permission given before still counts, so the
        // new point alone brings the button back.
        Points(1);
        Assert.True(ButtonUsable);
        // The reverse case: one point is left, but the turn forbids it.
        TurnAllows(false);
        Assert.False(ButtonUsable);
    }

    [Fact]
    public void The_offer_opens_with_sound_and_a_pulse_and_only_its_watch_button_raises_the_request()
    {
        var panel = scene.Put2Panel;
        panel.ActivePut2StonesPanel();
        Assert.True(panel.AdsPut2StonesButtonPanel!.ActiveSelf);
        panel.PushClosePut2StonesPanel();
        // Closing the offer must not count as a request; the flag goes up after the watch press
        // below.
        Assert.False(Model.RewardPut2StonesFlg);

        panel.ActivePut2StonesPanel();
        panel.PushPut2StonesPanel();
        Assert.False(panel.AdsPut2StonesButtonPanel.ActiveSelf);
        Assert.True(Model.RewardPut2StonesFlg);
        // Four presses make four sounds, but the pulses come to two.
        Assert.Equal((4, 2), (scene.Host.Audio.Count("put2"), scene.Host.Haptics.Count(HapticPulse.Success)));
    }
}
