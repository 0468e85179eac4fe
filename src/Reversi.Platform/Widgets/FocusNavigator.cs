using Reversi.Platform.Input;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Widgets;

/// <summary>
/// Keyboard focus over the scene's buttons, drop-downs and other focus stops (<see cref="IFocusable"/>): Tab and
/// Shift-Tab move it in reading order (rows from the top, left to right within a row, column after column where
/// <see cref="ColumnOf"/> says the screen has columns), Enter or Space presses what has it, through the same touch
/// path as a finger. Only what a touch at its centre would reach can have the focus, so nothing hidden, disabled or
/// covered by an overlay is ever reached. Its object should be the scene's last, so it hears keys first.
/// </summary>
public sealed class FocusNavigator : Component, IKeyHandler
{
    private Component? focused;

    // Where the focus goes back to when what took it over (an open drop-down list) is gone again.
    private Component? returnTo;

    // The pointer presses already seen: a new one means the mouse is in use, and the ring goes until the next key.
    private int pressesSeen;

    /// <summary>
    /// The reading column of a stop, where a screen is laid out in columns side by side: the columns are read one
    /// after the other from the lowest number, each in rows. Null reads the whole screen as one column.
    /// </summary>
    public Func<Component, int>? ColumnOf { get; set; }

    /// <summary>What has the focus, or null.</summary>
    public Component? Focused => focused;

    /// <summary>Every stop the focus can reach now, in reading order.</summary>
    public IReadOnlyList<Component> Stops()
    {
        var stops = new List<(Component Stop, Rect Area)>();
        foreach (var o in Tree.ActiveObjects())
        {
            foreach (var c in o.Components)
            {
                if (CanHaveFocus(c) && AreaOf(c) is { } area)
                {
                    stops.Add((c, area));
                }
            }
        }

        if (ColumnOf is not { } columnOf)
        {
            return ReadingOrder(stops);
        }

        var ordered = new List<Component>(stops.Count);
        foreach (var column in stops.GroupBy(s => columnOf(s.Stop)).OrderBy(g => g.Key))
        {
            ordered.AddRange(ReadingOrder(column.ToList()));
        }

        return ordered;
    }

    /// <summary>Gives the focus to a stop (null clears it); false when that stop cannot have it now.</summary>
    public bool Focus(Component? stop)
    {
        if (stop is not null && !CanHaveFocus(stop))
        {
            return false;
        }

        if (focused != stop)
        {
            focused = stop;
            Changed();
        }

        return true;
    }

    /// <summary>Where the ring goes around what has the focus; null when there is none to draw.</summary>
    public Rect? RingRect() => focused switch
    {
        IFocusable f => f.RingRect,
        Component c => c.GameObject.Transform.Rect,
        null => null,
    };

    public bool OnKey(KeyPress key)
    {
        Refresh();
        if (key.Key == Key.Tab)
        {
            Move(key.Shift ? -1 : 1);
            return true;
        }

        if (focused is IFocusable focusable && focusable.OnFocusedKey(key))
        {
            return true;
        }

        if (key.IsActivate && focused is Button or Dropdown)
        {
            Press(focused);
            return true;
        }

        // Arrows move over the buttons of a screen that has no stop of its own for them (a board's cursor).
        if (key.IsArrow && !Stops().Any(s => s is IFocusable))
        {
            Move(key.Key is Key.Down or Key.Right ? 1 : -1);
            return true;
        }

        return false;
    }

    protected internal override void Update() => Refresh();

    private SceneTree Tree => GameObject.Tree ?? throw new InvalidOperationException("The focus navigator is not in a scene.");

    private void Move(int step)
    {
        var stops = Stops();
        if (stops.Count == 0)
        {
            Focus(null);
            return;
        }

        var at = focused is null ? -1 : IndexOf(stops, focused);
        var next = at < 0 ? (step > 0 ? 0 : stops.Count - 1) : (at + step + stops.Count) % stops.Count;
        Focus(stops[next]);
    }

    private void Press(Component target)
    {
        Engine.Touches.Touch(target.GameObject);

        // An opened list takes the focus to its chosen option, and gives it back when it closes.
        if (target is Dropdown { OpenList: { } list } dropdown)
        {
            returnTo = dropdown;
            var options = list.GetComponentsInChildren<Button>(includeInactive: false).ToList();
            if (dropdown.Value >= 0 && dropdown.Value < options.Count)
            {
                Focus(options[dropdown.Value]);
            }
        }
    }

    // What has become hidden, disabled or covered loses the focus, and so does everything once the pointer is used.
    private void Refresh()
    {
        if (Engine.Touches.Presses != pressesSeen)
        {
            pressesSeen = Engine.Touches.Presses;
            returnTo = null;
            Focus(null);
        }

        if (focused is not null && !CanHaveFocus(focused))
        {
            Focus(null);
        }

        if (focused is null && returnTo is not null)
        {
            var back = returnTo;
            if (CanHaveFocus(back))
            {
                returnTo = null;
                Focus(back);
            }
            else if (!back.IsAttached || !back.GameObject.ActiveInHierarchy)
            {
                returnTo = null;
            }
        }
    }

    private static int IndexOf(IReadOnlyList<Component> stops, Component stop)
    {
        for (var i = 0; i < stops.Count; i++)
        {
            if (stops[i] == stop)
            {
                return i;
            }
        }

        return -1;
    }

    private bool CanHaveFocus(Component c)
    {
        if (!c.IsAttached || c.GameObject.Tree != Tree || !c.GameObject.ActiveInHierarchy || !c.Enabled)
        {
            return false;
        }

        switch (c)
        {
            case IFocusable f:
                return f.CanTakeFocus;
            case Button b when b.Interactable:
            case Dropdown d when d.Interactable:
                var centre = c.GameObject.Transform.Rect.Center;
                return Tree.CanvasRect.Contains(centre) && Engine.Touches.HandlerAt(centre) == (ITouchHandler)c;
            default:
                return false;
        }
    }

    private static Rect? AreaOf(Component c) => c is IFocusable f ? f.FocusArea : c.GameObject.Transform.Rect;

    // Rows from the top: a stop whose centre lies within half the height of a row's first stop joins that row.
    private static List<Component> ReadingOrder(List<(Component Stop, Rect Area)> stops)
    {
        var byHeight = stops.OrderByDescending(s => s.Area.Center.Y).ToList();
        var ordered = new List<Component>(stops.Count);
        var row = new List<(Component Stop, Rect Area)>();
        foreach (var s in byHeight)
        {
            if (row.Count > 0 && Math.Abs(row[0].Area.Center.Y - s.Area.Center.Y) > row[0].Area.Height / 2)
            {
                ordered.AddRange(row.OrderBy(r => r.Area.X).Select(r => r.Stop));
                row.Clear();
            }

            row.Add(s);
        }

        ordered.AddRange(row.OrderBy(r => r.Area.X).Select(r => r.Stop));
        return ordered;
    }
}
