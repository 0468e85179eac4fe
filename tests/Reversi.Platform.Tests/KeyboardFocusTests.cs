using System.Numerics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests;

public class KeyboardFocusTests
{
    private sealed class Taker(Key key) : Component, IKeyHandler
    {
        public int Taken { get; private set; }

        public bool OnKey(KeyPress press)
        {
            if (press.Key != key)
            {
                return false;
            }

            Taken++;
            return true;
        }
    }

    private static Button Add(HeadlessHost host, string name, float x, float y, List<string> clicks)
    {
        var o = host.Scene.Add(new GameObject(name));
        o.Transform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(200, 100));
        o.AddComponent(new Image());
        var b = o.AddComponent(new Button());
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Tab_goes_in_reading_order_over_what_a_touch_could_reach_and_Enter_presses_it()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();

        // two rows, the lower added first and the second row slightly uneven, as laid out cards often are
        var bottomRight = Add(host, "bottom right", 600, 200, clicks);
        var bottomLeft = Add(host, "bottom left", 100, 230, clicks);
        var topRight = Add(host, "top right", 600, 1500, clicks);
        var topLeft = Add(host, "top left", 100, 1500, clicks);
        var hidden = Add(host, "hidden", 350, 1500, clicks);
        hidden.GameObject.SetActive(false);
        var disabled = Add(host, "disabled", 350, 800, clicks);
        disabled.Interactable = false;
        var covered = Add(host, "covered", 350, 500, clicks);
        var cover = host.Scene.Add(new GameObject("overlay"));
        cover.Transform.Place(Vector2.Zero, new Vector2(300, 450), new Vector2(400, 200));
        cover.AddComponent(new Image());
        var focus = FocusRing.AddTo(host.Scene);
        host.Frame();

        Assert.Equal([topLeft, topRight, bottomLeft, bottomRight], focus.Stops());
        Assert.DoesNotContain(covered, focus.Stops());

        // Tab wraps round, Shift-Tab goes back, arrows move the same way on a screen of buttons alone
        var seen = new List<Component?>();
        for (var i = 0; i < 5; i++)
        {
            host.Key(Key.Tab);
            seen.Add(focus.Focused);
        }

        Assert.Equal([topLeft, topRight, bottomLeft, bottomRight, topLeft], seen);
        host.Key(Key.Tab, shift: true);
        Assert.Same(bottomRight, focus.Focused);
        host.Key(Key.Up);
        Assert.Same(bottomLeft, focus.Focused);

        // Enter and Space press through the touch path; the ring surrounds the focused button
        host.Key(Key.Enter);
        host.Key(Key.Space);
        Assert.Equal(["bottom left", "bottom left"], clicks);
        host.Frame();
        var ring = focus.GetComponent<FocusRing>()!.Shown!.Value;
        Assert.True(ring.X < 100 && ring.XMax > 300 && ring.Y < 230 && ring.YMax > 330);

        // a focused button that is hidden loses the focus and the ring goes
        bottomLeft.GameObject.SetActive(false);
        host.Frame();
        Assert.Null(focus.Focused);
        Assert.Null(focus.GetComponent<FocusRing>()!.Shown);
        host.Key(Key.Enter);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void The_ring_goes_when_the_mouse_is_used_and_Tab_brings_it_back()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var left = Add(host, "left", 100, 1500, clicks);
        var right = Add(host, "right", 600, 1500, clicks);
        var focus = FocusRing.AddTo(host.Scene);
        host.Frame();
        host.Key(Key.Tab);
        host.Frame();
        Assert.Same(left, focus.Focused);
        Assert.NotNull(focus.GetComponent<FocusRing>()!.Shown);

        // a click on the other button presses it; the ring no longer claims the first
        Assert.True(host.TapOn(right.GameObject));
        host.Frame();
        Assert.Equal(["right"], clicks);
        Assert.Null(focus.Focused);
        Assert.Null(focus.GetComponent<FocusRing>()!.Shown);
        host.Key(Key.Enter);
        Assert.Equal(["right"], clicks);

        // the keyboard takes over again from the start of the reading order
        host.Key(Key.Tab);
        host.Frame();
        Assert.Same(left, focus.Focused);
        Assert.NotNull(focus.GetComponent<FocusRing>()!.Shown);

        // a focus given with Enter's own press stays: only the pointer takes it away
        host.Key(Key.Enter);
        host.Frame();
        Assert.Same(left, focus.Focused);
    }

    [Fact]
    public void A_key_goes_to_the_topmost_handler_that_takes_it_and_an_untaken_key_goes_on_below()
    {
        var host = new HeadlessHost();
        var below = host.Scene.Add(new GameObject("below")).AddComponent(new Taker(Key.Escape));
        var above = host.Scene.Add(new GameObject("above")).AddComponent(new Taker(Key.Escape));
        var other = host.Scene.Add(new GameObject("other")).AddComponent(new Taker(Key.Enter));
        host.Frame();

        Assert.True(host.Key(Key.Escape));
        Assert.Equal((1, 0), (above.Taken, below.Taken));
        above.GameObject.SetActive(false);
        Assert.True(host.Key(Key.Escape));
        Assert.Equal((1, 1), (above.Taken, below.Taken));
        Assert.False(host.Key(Key.Tab));
        Assert.Equal(0, other.Taken);

        // a key queued by a window arrives in the next frame
        host.Engine.Keys.Queue(new KeyPress(Key.Enter));
        Assert.Equal(0, other.Taken);
        host.Frame();
        Assert.Equal(1, other.Taken);
    }
}
