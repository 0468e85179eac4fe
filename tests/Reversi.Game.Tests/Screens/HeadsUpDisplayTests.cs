/*
 * Checks the stone counters, the turn display and the safe-area panel by building each on a
 * headless host, changing its model or the screen, and running frames. The views are never called
 * to refresh; they pick up the change during Host.Frame, so each test sets state first, steps,
 * then reads texts, active flags or anchors. Counters builds the pair of stone counters that two
 * of the tests share, and AssertNear compares anchors with a small tolerance.
 */
using System.Numerics;
using Reversi.Game.Screens;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Screens;

public class HeadsUpDisplayTests
{
    [Fact]
    public void The_counters_show_the_opening_counts_in_the_first_frame_and_clear_their_own_flags()
    {
        var (host, match, black, white) = Counters();
        match.Start();
        match.StoneCount.CountStones();
        // Raises the display flags that make the counters rewrite their texts; the test then
        // expects each counter to have lowered its own.
        match.StoneCount.ChangeCountDisplayFlag();

        host.Frame();

        Assert.Equal(("2", "2"), (black.stoneCountText!.Content, white.stoneCountText!.Content));
        Assert.False(match.StoneCount.BlackCountDisplayFlag || match.StoneCount.WhiteCountDisplayFlag);
    }

    [Fact]
    public void A_counter_marked_for_both_colours_shows_black_only_and_leaves_the_white_flag()
    {
        var (host, match, black, white) = Counters();
        // The white counter is switched off so that it cannot clear the white flag, which leaves
        // the doubly marked black counter as the only one that could.
        white.GameObject.SetActive(false);
        black.isWhiteText = true;
        match.StoneCount.BlackCount = 5;
        match.StoneCount.WhiteCount = 9;
        match.StoneCount.ChangeCountDisplayFlag();

        host.Frame();

        Assert.Equal("5", black.stoneCountText!.Content);
        Assert.True(match.StoneCount.WhiteCountDisplayFlag);
    }

    [Theory]
    [InlineData(0, "黒のターン", true)]
    [InlineData(1, "白のターン", false)]
    public void The_turn_text_and_arrows_follow_the_side_to_move(int nowPlayer, string caption, bool blackArrow)
    {
        var host = new HeadlessHost();
        var match = new TestMatch();
        var o = host.Scene.Add(new GameObject("turn"));
        // The test never assigns turnDisplayText but reads it below, so the display has to find
        // this text on its own object.
        o.AddComponent(new Text());
        var turn = o.AddComponent(new TurnDisplay
        {
            blackArrowImage = o.AddChild(new GameObject("black arrow")),
            whiteArrowImage = o.AddChild(new GameObject("white arrow")),
        });
        turn.Initialize(match.TurnDisplay, match.PlayerCheck);
        host.Frame();
        match.PlayerCheck.NowPlayer = nowPlayer;

        // Only NowPlayer was changed and no display flag was raised by hand, so two frames are
        // allowed for the change to reach the view.
        host.Frames(2);

        Assert.Equal(caption, turn.turnDisplayText!.Content);
        Assert.Equal((blackArrow, !blackArrow), (turn.blackArrowImage!.ActiveSelf, turn.whiteArrowImage!.ActiveSelf));
    }

    [Theory]
    // A long portrait phone: fixed margins of 102 and 2202 pixels out of 2436.
    [InlineData(1125, 2436, 0, 102, 1125, 2202, true, true, 0, 0.0419f, 1, 0.9458f)]
    // 16:9 is not long enough: the platform's area stays.
    [InlineData(1920, 1080, 100, 0, 1720, 1080, true, true, 0.0521f, 0, 0.9479f, 1)]
    // A long landscape screen: fixed margins of 132 and 2172 pixels out of 2436 across.
    [InlineData(2436, 1125, 0, 0, 2436, 1125, true, false, 0.0542f, 0, 0.9458f, 1)]
    [InlineData(1125, 2436, 0, 102, 1125, 2202, false, false, 0, 0, 1, 1)]
    public void The_panel_is_fitted_to_the_safe_area(int w, int h, float x, float y, float aw, float ah, bool horizontal, bool vertical, float minX, float minY, float maxX, float maxY)
    {
        var host = new HeadlessHost(w, h);
        host.Engine.Screen.Set(w, h, new Rect(x, y, aw, ah));
        var o = host.Scene.Add(new GameObject("safe panel"));
        var fit = o.AddComponent(new SetSafeArea { HorizontalSafety = horizontal, VerticalSafety = vertical });

        host.Frame();

        // Anchors are the area's edges divided by the screen size. On the 1125 by 2436 phone, the
        // lower one is 102 / 2436 = 0.0419 and the upper one (102 + 2202) / 2436 = 0.9458. An axis
        // whose safety switch is off keeps 0 and 1.
        AssertNear(new Vector2(minX, minY), o.Transform.AnchorMin);
        AssertNear(new Vector2(maxX, maxY), o.Transform.AnchorMax);
        Assert.Equal(SetSafeArea.GetSafeArea(host.Engine.Screen), fit.lastSafeArea);
    }

    [Fact]
    public void The_anchors_change_again_only_when_the_area_changes()
    {
        var host = new HeadlessHost(1125, 2436);
        var o = host.Scene.Add(new GameObject("safe panel"));
        o.AddComponent(new SetSafeArea { HorizontalSafety = true, VerticalSafety = true });
        host.Frame();
        // A hand-set anchor serves as a marker: if the next frame fitted the panel again without a
        // new area, 0.3 would be overwritten.
        o.Transform.AnchorMin = new Vector2(0.3f, 0.3f);
        host.Frame();
        Assert.Equal(new Vector2(0.3f, 0.3f), o.Transform.AnchorMin);

        // Turning the screen on its side changes the area, so the marker must give way to 132 /
        // 2436 = 0.0542.
        host.Engine.Screen.Set(2436, 1125);
        host.Frame();

        AssertNear(new Vector2(0.0542f, 0), o.Transform.AnchorMin);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The tolerance of 0.001 absorbs the four-decimal rounding in the test rows, such as
        // 0.0419 for 0.04187.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private static (HeadlessHost, TestMatch, StoneCountDisplay, StoneCountDisplay) Counters()
    {
        var host = new HeadlessHost();
        var match = new TestMatch();
        StoneCountDisplay Make(string name, bool black)
        {
            var o = host.Scene.Add(new GameObject(name));
            o.AddComponent(new Text());
            var counter = o.AddComponent(new StoneCountDisplay { isBlackText = black, isWhiteText = !black });
            counter.Initialize(match.StoneCount);
            return counter;
        }

        var pair = (Make("black count", true), Make("white count", false));
        // One frame runs before the counters are handed out, so a test's own frame is not the one
        // that starts them.
        host.Frame();
        return (host, match, pair.Item1, pair.Item2);
    }
}
