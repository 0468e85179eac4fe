using System.Diagnostics;
using System.Numerics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// The window's frame loop: steps the engine, paints the canvas only when something visible changed (or once a
/// second) and shows it; otherwise it only polls input and naps, so a game that waits for the player costs little.
/// </summary>
internal sealed class FrameLoop(
    Engine engine, WindowOptions options, CanvasPainter painter, WindowInput input, WindowPlacer placer, X11Desktop? desktop)
{
    /// <summary>How long the loop keeps drawing every frame after the scene last changed.</summary>
    private const double ActivePeriodSeconds = 0.5;

    /// <summary>Longest nap of the idle loop between input polls.</summary>
    private const double IdleSleepSeconds = 0.03;

    /// <summary>One frame at 60 frames a second.</summary>
    private const double FrameSeconds = 1.0 / 60;

    public int DrawnFrames { get; private set; }

    public int LoopFrames { get; private set; }

    public double? StartupSeconds { get; private set; }

    /// <summary>Runs until the window is closed, the engine quits or <paramref name="closeRequested"/> says so; returns the exit code.</summary>
    public int Run(FontSet fonts, RaylibRenderer renderer, Func<bool> closeRequested, Action<double>? frameDrawn)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var lastPaint = double.NegativeInfinity;
        var lastPresent = double.NegativeInfinity;
        long paintedVersion = -1;
        long paintedAmbient = -1;
        var focused = false;
        var lastChange = 0.0;
        var lastActivity = 0.0;
        var lastPointer = RL.GetMousePosition();
        while (!RL.WindowShouldClose() && !engine.HasQuit && !closeRequested())
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            FitCanvas();
            engine.Frame(frameStart - last);
            last = frameStart;
            LoopFrames++;
            if ((desktop?.TakeFullScreenKey() ?? false) || (desktop is null && RL.IsKeyPressed(Raylib_cs.KeyboardKey.F11)))
            {
                placer.ToggleFullScreen();
            }

            var version = engine.Scene.Version;
            var wasFocused = focused;
            focused = RL.IsWindowFocused();
            var resized = RL.IsWindowResized();
            var damaged = desktop?.TakeDamage() ?? false;
            if (version != paintedVersion || resized || focused != wasFocused)
            {
                lastChange = frameStart;
                lastActivity = frameStart;
            }

            var pointer = RL.GetMousePosition();
            if (pointer != lastPointer)
            {
                lastPointer = pointer;
                lastActivity = frameStart;
            }

            // Ambient motion alone is drawn at its own lower rate, and only while the player is around. Only what
            // changed is painted into the canvas texture; the window shows that texture, which costs little, so it is
            // shown again whenever the window's contents may have been lost.
            var ambient = engine.Scene.AmbientVersion;
            var ambientDue = ambient != paintedAmbient && frameStart - lastActivity < options.AmbientSeconds
                && frameStart - lastPaint >= 1 / options.AmbientFramesPerSecond;
            var full = resized || DrawnFrames < 2 || options.ScreenshotPath is not null;
            var paint = full || ambientDue || version != paintedVersion;
            var present = paint || damaged || focused != wasFocused || options.Uncapped
                || frameStart - lastPresent >= options.IdleRedrawSeconds;
            if (present)
            {
                if (paint)
                {
                    paintedVersion = version;
                    paintedAmbient = ambient;
                    lastPaint = frameStart;
                    painter.Paint(fonts, renderer, full);
                }

                lastPresent = frameStart;
                if (Present(renderer) is { } exit)
                {
                    return exit;
                }

                frameDrawn?.Invoke(clock.Elapsed.TotalSeconds - frameStart);
            }
            else
            {
                RL.PollInputEvents();
            }

            input.ReadPointer(renderer);
            input.ReadKeys();
            if (options.RunSeconds is { } limit && clock.Elapsed.TotalSeconds >= limit)
            {
                break;
            }

            // Frames keep their pace for a moment after the last change, so motion driven by fixed steps stays
            // smooth; otherwise the loop naps until work is due, polling input in between.
            if (!options.Uncapped)
            {
                var active = present || frameStart - lastChange < ActivePeriodSeconds;
                var wait = active
                    ? frameStart + FrameSeconds - clock.Elapsed.TotalSeconds
                    : Math.Min(IdleSleepSeconds, engine.SecondsUntilWorkDue() ?? IdleSleepSeconds);
                if (wait > 0.0005)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(active ? wait : Math.Max(0.001, wait)));
                }
            }
        }

        return 0;
    }

    /// <summary>
    /// Gives the scene the canvas of the window's present shape before the frame lays it out, so a resize, a maximised
    /// window or full screen takes the arrangement of its shape at once.
    /// </summary>
    private void FitCanvas()
    {
        var (width, height) = options.Canvas.For(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (width != engine.Screen.Width || height != engine.Screen.Height)
        {
            engine.Screen.Set(width, height);
            engine.Scene.MarkChanged();
        }
    }

    /// <summary>Shows the canvas texture in the window, with bars around it; returns an exit code once a screenshot is written.</summary>
    private int? Present(RaylibRenderer renderer)
    {
        var window = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        renderer.Fit(new Vector2(engine.Screen.Width, engine.Screen.Height), window);
        RL.BeginDrawing();
        if (renderer.Offset != Vector2.Zero || renderer.Shown != window)
        {
            RL.ClearBackground(RaylibRenderer.ToRaylib(options.LetterboxColor));
        }

        painter.Canvas.Draw(renderer.Offset, (int)window.Y);
        DrawnFrames++;
        int? exit = null;
        if (options.ScreenshotPath is { } path && DrawnFrames >= options.ScreenshotFrames)
        {
            exit = WindowScreenshot.Write(path);
        }

        RL.EndDrawing();
        if (StartupSeconds is null)
        {
            StartupSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            if (options.ReportStartup)
            {
                Console.Error.WriteLine($"startup: first frame after {StartupSeconds * 1000:F0} ms");
            }
        }

        return exit;
    }
}
