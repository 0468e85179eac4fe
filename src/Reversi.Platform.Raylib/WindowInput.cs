using System.Numerics;
using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>Turns the window's pointer into touches and its keys into the scene's key presses.</summary>
internal sealed class WindowInput
{
    private static readonly Raylib_cs.KeyboardKey[] Arrows =
        [Raylib_cs.KeyboardKey.Up, Raylib_cs.KeyboardKey.Down, Raylib_cs.KeyboardKey.Left, Raylib_cs.KeyboardKey.Right];

    private readonly Engine engine;
    private readonly X11TapReader? taps;
    private readonly Action<bool, Vector2> onTap;
    private RaylibRenderer? tapRenderer;
    private Vector2 tapOrigin;
    private bool rawButtonsSeen;

    public WindowInput(Engine engine, X11TapReader? taps)
    {
        this.engine = engine;
        this.taps = taps;
        onTap = QueueTap;
    }

    /// <summary>
    /// Queues presses and releases as touches. Raw X button events catch taps too quick for polling; until the
    /// first of them arrives (a device that sends none, such as some touch screens) the polled state is used.
    /// </summary>
    public void ReadPointer(RaylibRenderer renderer)
    {
        engine.Touches.Hover = RL.IsCursorOnScreen() ? renderer.ToCanvas(RL.GetMousePosition()) : null;
        if (taps is not null)
        {
            // One delegate for the whole run: a lambda here would allocate a closure in every loop turn.
            tapOrigin = RL.GetWindowPosition();
            tapRenderer = renderer;
            taps.Drain(onTap);
        }

        if (rawButtonsSeen)
        {
            return;
        }

        var point = renderer.ToCanvas(RL.GetMousePosition());
        if (RL.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
        {
            engine.Touches.QueuePress(point);
        }

        if (RL.IsMouseButtonReleased(Raylib_cs.MouseButton.Left))
        {
            engine.Touches.QueueRelease(point);
        }
    }

    /// <summary>
    /// Queues the keys pressed since the last poll: the named keys (arrows repeat while held) and the letters and
    /// digits typed, as the keyboard layout gives them.
    /// </summary>
    public void ReadKeys()
    {
        var shift = RL.IsKeyDown(Raylib_cs.KeyboardKey.LeftShift) || RL.IsKeyDown(Raylib_cs.KeyboardKey.RightShift);
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (Named((Raylib_cs.KeyboardKey)code) is { } key)
            {
                engine.Keys.Queue(new KeyPress(key, Shift: shift));
            }
        }

        foreach (var arrow in Arrows)
        {
            if (RL.IsKeyPressedRepeat(arrow))
            {
                engine.Keys.Queue(new KeyPress(Named(arrow)!.Value, Shift: shift));
            }
        }

        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 128 && char.IsAsciiLetterOrDigit((char)c))
            {
                engine.Keys.Queue(KeyPress.Typed((char)c));
            }
        }
    }

    private void QueueTap(bool down, Vector2 screenPoint)
    {
        rawButtonsSeen = true;
        var at = screenPoint - tapOrigin;
        var inside = at.X >= 0 && at.Y >= 0 && at.X < RL.GetScreenWidth() && at.Y < RL.GetScreenHeight();
        if (down && inside)
        {
            engine.Touches.QueuePress(tapRenderer!.ToCanvas(at));
        }
        else if (!down)
        {
            engine.Touches.QueueRelease(tapRenderer!.ToCanvas(at));
        }
    }

    private static Key? Named(Raylib_cs.KeyboardKey key) => key switch
    {
        Raylib_cs.KeyboardKey.Up => Key.Up,
        Raylib_cs.KeyboardKey.Down => Key.Down,
        Raylib_cs.KeyboardKey.Left => Key.Left,
        Raylib_cs.KeyboardKey.Right => Key.Right,
        Raylib_cs.KeyboardKey.Enter or Raylib_cs.KeyboardKey.KpEnter => Key.Enter,
        Raylib_cs.KeyboardKey.Space => Key.Space,
        Raylib_cs.KeyboardKey.Tab => Key.Tab,
        Raylib_cs.KeyboardKey.Escape => Key.Escape,
        _ => null,
    };
}
