using System.Collections.Concurrent;
using System.Globalization;
using Reversi.Platform.Audio;
using Reversi.Platform.Clipboard;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Haptics;
using Reversi.Platform.Input;
using Reversi.Platform.Timing;

namespace Reversi.Platform.Scene;

/// <summary>
/// The frame loop shared by the headless and the window host. One <see cref="Frame"/> runs, in order: work posted
/// from other threads, creation steps (Awake, then Start) of newly active components, queued touches and keys, fixed
/// steps owed by the elapsed game time, per-frame steps, and due delayed actions; then layouts are brought up to date.
/// </summary>
public sealed class Engine : IMainLoop
{
    public const int DefaultFixedStepRate = 50;

    private readonly ConcurrentQueue<Action> posted = new();

    // Snapshots of the active scene are taken several times a frame, 60 frames a second: their lists are reused.
    // They are rented, so a step that runs creation steps itself gets lists of its own.
    private readonly Stack<List<Component>> spareComponentLists = new();
    private readonly Stack<List<GameObject>> spareObjectLists = new();
    private long fixedAccumulator;
    private int fixedStepRate = DefaultFixedStepRate;

    public Engine(int screenWidth = 1080, int screenHeight = 1920)
    {
        Screen = new Screen(screenWidth, screenHeight);
        Scene = new SceneTree(this);
        Touches = new TouchDispatcher(this);
        Keys = new KeyDispatcher(this);
    }

    public SceneTree Scene { get; }

    public Screen Screen { get; }

    public GameClock Clock { get; } = new();

    public DelayedActions Delayed { get; } = new();

    public TouchDispatcher Touches { get; }

    public KeyDispatcher Keys { get; }

    public IAudioOutput Audio { get; set; } = new RecordingAudio();

    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    public IClipboard Clipboard { get; set; } = new RecordingClipboard();

    /// <summary>The player's mute switch: while set, sound sources play nothing.</summary>
    public bool AudioMuted { get; set; }

    public IRandomSource Random { get; set; } = new SystemRandomSource();

    public IDiagnosticLog Log { get; set; } = new ConsoleLog();

    /// <summary>The system language as a culture name such as "ja-JP"; hosts read it from the environment.</summary>
    public string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.Name;

    /// <summary>Fixed steps per second of game time.</summary>
    public int FixedStepRate
    {
        get => fixedStepRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            fixedStepRate = value;
        }
    }

    public float FixedDeltaTime => 1f / fixedStepRate;

    /// <summary>When set, an exception from a component is logged and the frame goes on (the window host's choice).</summary>
    public bool CatchComponentErrors { get; set; }

    public bool HasQuit { get; private set; }

    /// <summary>True while posted work or delayed actions wait.</summary>
    public bool HasPendingWork => !posted.IsEmpty || Delayed.HasPending;

    /// <summary>
    /// Real seconds a host may wait before the next frame without delaying posted work, queued touches or a
    /// delayed action; null when nothing is waiting.
    /// </summary>
    public double? SecondsUntilWorkDue()
    {
        if (!posted.IsEmpty || Touches.HasQueued || Keys.HasQueued)
        {
            return 0;
        }

        if (Delayed.NextDueTicks is not { } due)
        {
            return null;
        }

        var gameSeconds = Math.Max(0, (due - Clock.Ticks) / (double)GameClock.TicksPerSecond);
        return Clock.TimeScale > 0 ? gameSeconds / Clock.TimeScale : null;
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    public DelayedAction Delay(double waitSeconds, Action action) =>
        Delayed.Schedule(Clock.Ticks, Clock.FrameCount, waitSeconds, action);

    /// <summary>Steps one frame after <paramref name="realSeconds"/> of real time (scaled and capped into game time).</summary>
    public void Frame(double realSeconds)
    {
        var ticks = Clock.Advance(realSeconds);
        while (posted.TryDequeue(out var action))
        {
            Guard(action);
        }

        RunCreationSteps();
        ApplyLayouts();
        Touches.DispatchQueued();
        Keys.DispatchQueued();

        var fixedTicks = GameClock.TicksPerSecond / fixedStepRate;
        fixedAccumulator += ticks;
        var running = Rent(spareComponentLists);
        try
        {
            while (fixedAccumulator >= fixedTicks)
            {
                fixedAccumulator -= fixedTicks;
                CollectRunningComponents(running);
                foreach (var c in running)
                {
                    if (c.IsAttached && c.GameObject.ActiveInHierarchy && c.Enabled)
                    {
                        Guard(c, static c => c.FixedUpdate());
                    }
                }
            }

            CollectRunningComponents(running);
            foreach (var c in running)
            {
                if (c.IsAttached && c.GameObject.ActiveInHierarchy && c.Enabled)
                {
                    Guard(c, static c => c.Update());
                }
            }
        }
        finally
        {
            Return(spareComponentLists, running);
        }

        Delayed.RunDue(Clock.Ticks, Clock.FrameCount);
        ApplyLayouts();
    }

    /// <summary>Runs the creation steps of components that have become active, without stepping a frame.</summary>
    public void RunCreationSteps()
    {
        var fresh = Rent(spareComponentLists);
        try
        {
            for (var round = 0; round < 100; round++)
            {
                CollectActiveComponents(fresh);
                fresh.RemoveAll(c => c.Awoken && (c.Started || !c.Enabled));
                if (fresh.Count == 0)
                {
                    return;
                }

                foreach (var c in fresh)
                {
                    if (!c.Awoken)
                    {
                        c.Awoken = true;
                        Guard(c, static c => c.Awake());
                    }
                }

                foreach (var c in fresh)
                {
                    if (!c.Started && c.Enabled && c.IsAttached && c.GameObject.ActiveInHierarchy)
                    {
                        c.Started = true;
                        Guard(c, static c => c.Start());
                    }
                }
            }
        }
        finally
        {
            Return(spareComponentLists, fresh);
        }
    }

    public void ApplyLayouts()
    {
        var objects = Rent(spareObjectLists);
        try
        {
            Scene.CollectActiveObjects(objects);
            foreach (var o in objects)
            {
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is ILayout layout and not Component { Enabled: false })
                    {
                        layout.ApplyLayout();
                    }
                }
            }
        }
        finally
        {
            Return(spareObjectLists, objects);
        }
    }

    /// <summary>The quit notice: every active component hears it once.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        foreach (var c in Scene.ActiveObjects().SelectMany(o => o.Components).Where(c => c.Awoken).ToList())
        {
            Guard(c, static c => c.OnApplicationQuit());
        }
    }

    private static List<T> Rent<T>(Stack<List<T>> spares) => spares.Count > 0 ? spares.Pop() : new List<T>();

    private static void Return<T>(Stack<List<T>> spares, List<T> list)
    {
        list.Clear();
        spares.Push(list);
    }

    /// <summary>Every component of every active object, taken now, in drawing order.</summary>
    private void CollectActiveComponents(List<Component> into)
    {
        var objects = Rent(spareObjectLists);
        try
        {
            Scene.CollectActiveObjects(objects);
            into.Clear();
            foreach (var o in objects)
            {
                // Item by item: adding a whole list through its read-only interface goes through shared generic
                // code that looks up its types on every call, and this runs for every object several times a frame.
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    into.Add(components[i]);
                }
            }
        }
        finally
        {
            Return(spareObjectLists, objects);
        }
    }

    private void CollectRunningComponents(List<Component> into)
    {
        CollectActiveComponents(into);
        into.RemoveAll(c => !c.Started || !c.Enabled);
    }

    private void Guard(Action step) => Guard(step, static step => step());

    // A life-cycle step is passed as a static lambda and its component, not as a method group: a method group
    // makes a new delegate per component per frame.
    private void Guard<T>(T target, Action<T> step)
    {
        if (!CatchComponentErrors)
        {
            step(target);
            return;
        }

        try
        {
            step(target);
        }
        catch (Exception e)
        {
            Log.Log($"error: {e}");
        }
    }
}
