using System.Numerics;
using Reversi.Platform.Audio;
using Reversi.Platform.Clipboard;
using Reversi.Platform.Haptics;
using Reversi.Platform.Input;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Hosting;

/// <summary>
/// Runs a scene with no window on a manual clock: a test steps frames or advances game time, touches elements by
/// object or by position, presses keys, and reads what was played and pulsed. Everything is deterministic.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920)
    {
        Engine = new Engine(screenWidth, screenHeight)
        {
            Audio = Audio,
            Haptics = Haptics,
            Clipboard = Clipboard,
            Log = Log,
            SystemLanguage = "en-US",
        };
    }

    public Engine Engine { get; }

    public SceneTree Scene => Engine.Scene;

    public RecordingAudio Audio { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    /// <summary>What the scene copied to the clipboard.</summary>
    public RecordingClipboard Clipboard { get; } = new();

    /// <summary>Every diagnostic line the scene wrote.</summary>
    public Diagnostics.RecordingLog Log { get; } = new();

    /// <summary>Game seconds per frame stepped by <see cref="Frame()"/> and <see cref="Advance"/>; 1/50 s by default.</summary>
    public double FrameTime { get; set; } = 0.02;

    public double Time => Engine.Clock.Time;

    public void Frame() => Engine.Frame(FrameTime);

    public void Frame(double seconds) => Engine.Frame(seconds);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// Steps frames of <see cref="FrameTime"/> until at least <paramref name="seconds"/> of real time have been
    /// stepped (game time follows it unless paused or scaled).
    /// </summary>
    public void Advance(double seconds)
    {
        var frames = (long)Math.Ceiling(Math.Round(seconds / FrameTime, 9));
        for (var i = 0L; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxSeconds"/> of stepped time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (long)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0L; !condition(); i++)
        {
            if (i >= frames)
            {
                throw new TimeoutException($"Condition not met within {maxSeconds} s.");
            }

            Frame();
        }
    }

    /// <summary>Touches an element by object; returns whether a touch was delivered.</summary>
    public bool Touch(GameObject target) => Engine.Touches.Touch(target);

    /// <summary>Presses a button as a player would by object; false when it is hidden or not interactable.</summary>
    public bool Press(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Touch(button.GameObject);
    }

    /// <summary>Presses and releases at a canvas point; the topmost element there gets the touch.</summary>
    public bool TapAt(Vector2 point) => Engine.Touches.Tap(point);

    /// <summary>Taps the centre of an element's rectangle, so anything covering it takes the touch instead.</summary>
    public bool TapOn(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TapAt(target.Transform.Rect.Center);
    }

    /// <summary>Presses a key, as a keyboard would between two frames; returns whether the scene took it.</summary>
    public bool Key(Key key, bool shift = false) => Engine.Keys.Send(new KeyPress(key, Shift: shift));

    /// <summary>Types letters and digits one key at a time; returns whether the scene took every one.</summary>
    public bool Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var all = true;
        foreach (var c in text)
        {
            all &= Engine.Keys.Send(KeyPress.Typed(c));
        }

        return all;
    }

    /// <summary>Draws the scene into a recording renderer, for checks on what would be on screen.</summary>
    public RecordingRenderer Draw()
    {
        var r = new RecordingRenderer();
        SceneRenderer.Draw(Scene, r);
        return r;
    }

    public void Quit() => Engine.Quit();
}
