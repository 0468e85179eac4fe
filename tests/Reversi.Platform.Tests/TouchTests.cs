/*
 * Sends taps, presses and releases through a HeadlessHost and checks which element receives them.
 * Stack builds the scene for the first three tests: a button lying over a larger touchable square,
 * so one point can hit both and another only the square. Counters on the two elements then show
 * who took a touch. The last test builds its own scene, with a dropdown whose open list covers the
 * rest.
 */
using System.Numerics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests;

public class TouchTests
{
    private sealed class Square : Component, ITouchHandler
    {
        public int Touches { get; private set; }

        public bool AcceptsTouches => true;

        public void OnTouch() => Touches++;
    }

    /// <summary>
    /// The square spans 100 to 300 on both axes and the button 150 to 250, so (200, 200) hits both
    /// and (110, 110) only the square. The button is added later and therefore lies on top.
    /// </summary>
    private static (HeadlessHost Host, Square Under, Button Over, GameObject OverObject) Stack()
    {
        var host = new HeadlessHost();
        var under = host.Scene.Add(new GameObject("square"));
        under.Transform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        under.AddComponent(new Image());
        var square = under.AddComponent(new Square());
        var over = host.Scene.Add(new GameObject("button"));
        over.Transform.Place(Vector2.Zero, new Vector2(150, 150), new Vector2(100, 100));
        over.AddComponent(new Image());
        var button = over.AddComponent(new Button());
        var label = over.AddChild(new GameObject("label"));
        // The label fills the button, so taps on the button also show that a text above it does
        // not swallow them.
        label.Transform.Stretch();
        label.AddComponent(new Widgets.Text("OK"));
        host.Frame();
        return (host, square, button, over);
    }

    [Fact]
    public void The_topmost_element_takes_the_touch_and_a_touch_needs_press_and_release_on_it()
    {
        var (host, square, button, _) = Stack();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Assert.True(host.TapAt(new Vector2(200, 200)));
        Assert.True(host.TapAt(new Vector2(110, 110)));
        Assert.Equal((1, 1), (clicks, square.Touches));

        host.Engine.Touches.Press(new Vector2(200, 200));
        Assert.True(button.IsPressed);
        // The press began on the button and the release falls on the square, so neither gets a
        // touch and the button only loses its pressed state.
        Assert.False(host.Engine.Touches.Release(new Vector2(110, 110)));
        Assert.False(button.IsPressed);
        Assert.Equal((1, 1), (clicks, square.Touches));

        Assert.False(host.TapAt(new Vector2(500, 500)));
    }

    [Fact]
    public void A_disabled_button_ignores_touches_and_still_covers_what_lies_beneath()
    {
        var (host, square, button, overObject) = Stack();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        // The tap is lost: the disabled button refuses it and the square below does not receive
        // it.
        Assert.False(host.TapAt(new Vector2(200, 200)));
        Assert.False(host.Press(button));
        Assert.Equal((0, 0), (clicks, square.Touches));
        Assert.Contains(host.Draw().Calls, c => c.StartsWith("fill", StringComparison.Ordinal));

        overObject.SetActive(false);
        Assert.True(host.TapAt(new Vector2(200, 200)));
        // Hiding the button uncovers the square, but the button itself still cannot be pressed.
        Assert.False(host.Press(button));
        Assert.Equal((0, 1), (clicks, square.Touches));
    }

    [Fact]
    public void Queued_pointer_events_from_a_quick_tap_are_delivered_in_the_next_frame()
    {
        var (host, _, button, _) = Stack();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Engine.Touches.QueuePress(new Vector2(200, 200));
        // Press and release both arrive before a frame has run; if only the latest pointer state
        // were kept, the tap would vanish.
        host.Engine.Touches.QueueRelease(new Vector2(200, 200));
        Assert.Equal(0, clicks);
        host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_dropdown_opens_over_the_scene_and_reports_the_picked_index()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.Add(new GameObject("language"));
        obj.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
        obj.AddComponent(new Image());
        var caption = obj.AddChild(new GameObject("caption")).AddComponent(new Widgets.Text());
        var dropdown = obj.AddComponent(new Dropdown { CaptionText = caption });
        dropdown.SetOptions(["Default", "English", "日本語"]);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        host.Frame();

        Assert.True(host.TapOn(obj));
        // Option objects carry their zero-based index and text in their name, so the third option
        // is number 2, the value the listener must get.
        var option = dropdown.OpenList!.Find("Option 2: 日本語")!;
        host.Frame();
        Assert.True(host.TapOn(option));
        Assert.Null(dropdown.OpenList);
        Assert.Equal([2], picked);
        Assert.Equal("日本語", caption.Content);

        host.TapOn(obj);
        // A tap far from the dropdown counts as handled, because it closes the list; it picks
        // nothing and must not reach the listener.
        Assert.True(host.TapAt(new Vector2(5, 5)));
        Assert.Null(dropdown.OpenList);
        Assert.Equal([2], picked);
    }
}
