using System.Diagnostics;
using System.Numerics;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// Runs a scene in a resizable window: the portrait canvas is scaled to fit with bars around it, the mouse becomes
/// touches, sounds play through the audio device. The scene is drawn only when something visible changed (or once
/// a second); otherwise the loop only polls input and sleeps, so a game that waits for the player costs little.
/// </summary>
public sealed class WindowHost
{
    public const int ExitNoDisplay = 3;
    public const int ExitWindowFailed = 4;

    /// <summary>How long the loop keeps drawing every frame after the scene last changed.</summary>
    private const double ActivePeriodSeconds = 0.5;

    /// <summary>Longest nap of the idle loop between input polls.</summary>
    private const double IdleSleepSeconds = 0.03;

    private readonly WindowOptions options;
    private bool rawButtonsSeen;
    private volatile bool closeRequested;

    public WindowHost(WindowOptions options, IDiagnosticLog? log = null)
    {
        this.options = options;
        Engine = new Engine { Log = log ?? new ConsoleLog(), CatchComponentErrors = true };
    }

    public Engine Engine { get; }

    /// <summary>Seconds from the process start to the first frame on screen (after <see cref="Run"/>).</summary>
    public double? StartupSeconds { get; private set; }

    /// <summary>Called after each drawn frame with the seconds the frame took from loop start to presentation.</summary>
    public Action<double>? FrameDrawn { get; set; }

    public int DrawnFrames { get; private set; }

    /// <summary>
    /// Characters to put in the font atlases from the start (every text the game can show), so that switching the
    /// language never stalls a frame to rebuild them. Characters met later are still added as they appear.
    /// </summary>
    public List<int> PreloadCharacters { get; } = new();

    public int LoopFrames { get; private set; }

    /// <summary>
    /// Ends the loop at the next frame as the window's close button does (quit notice and all), from any thread: a
    /// termination signal is handled this way.
    /// </summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Opens the window and runs until it is closed; returns the process exit code.</summary>
    public int Run()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"{options.Title.ToLowerInvariant()}: {problem}");
            return ExitNoDisplay;
        }

        // Reading the font files needs no window, so it overlaps the window's slow start.
        var faces = Task.Run(() => FontLocator.LoadPreferred(Engine.Log));
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | (options.Multisampling ? Raylib_cs.ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        DisplayProbe.Release();
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine($"{options.Title.ToLowerInvariant()}: the window could not be opened");
            return ExitWindowFailed;
        }

        RL.SetWindowMinSize(216, 384);
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        RL.SetTargetFPS(options.Uncapped ? 0 : 60);
        var taps = X11TapReader.TryOpen();
        var audio = new RaylibAudio(Engine.Log);
        var fonts = new FontSet(faces.GetAwaiter().GetResult(), Engine.Log);
        fonts.Require(PreloadCharacters);
        var renderer = new RaylibRenderer(fonts);
        Engine.Audio = audio;
        try
        {
            return Loop(fonts, renderer, taps);
        }
        finally
        {
            Engine.Quit();

            // Textures and sounds go before the window and its GL context do.
            taps?.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            audio.Dispose();
            RL.CloseWindow();
        }
    }

    private int Loop(FontSet fonts, RaylibRenderer renderer, X11TapReader? taps)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var lastDraw = double.NegativeInfinity;
        long drawnVersion = -1;
        long drawnAmbient = -1;
        var focused = false;
        var lastChange = 0.0;
        var lastActivity = 0.0;
        var lastPointer = RL.GetMousePosition();
        while (!RL.WindowShouldClose() && !closeRequested)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            Engine.Frame(frameStart - last);
            last = frameStart;
            LoopFrames++;
            var version = Engine.Scene.Version;
            var wasFocused = focused;
            focused = RL.IsWindowFocused();
            if (version != drawnVersion || RL.IsWindowResized() || focused != wasFocused)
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

            // Frames keep their pace for a moment after the last change, so motion driven by fixed steps stays smooth;
            // ambient motion alone is drawn at its own lower rate, and only while the player is around.
            var ambient = Engine.Scene.AmbientVersion;
            var ambientDue = ambient != drawnAmbient && frameStart - lastActivity < options.AmbientSeconds
                && frameStart - lastDraw >= 1 / options.AmbientFramesPerSecond;
            var mustDraw = options.ScreenshotPath is not null || options.Uncapped || DrawnFrames < 2 || ambientDue
                || frameStart - lastChange < ActivePeriodSeconds || frameStart - lastDraw >= options.IdleRedrawSeconds;
            if (mustDraw)
            {
                drawnVersion = version;
                drawnAmbient = ambient;
                lastDraw = frameStart;
                if (Draw(fonts, renderer) is { } exit)
                {
                    return exit;
                }

                FrameDrawn?.Invoke(clock.Elapsed.TotalSeconds - frameStart);
            }
            else
            {
                RL.PollInputEvents();
                var wait = Math.Min(IdleSleepSeconds, Engine.SecondsUntilWorkDue() ?? IdleSleepSeconds);
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.001, wait)));
            }

            ReadPointer(renderer, taps);
            if (options.RunSeconds is { } limit && clock.Elapsed.TotalSeconds >= limit)
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>Draws one frame; returns an exit code when the run is over (screenshot written).</summary>
    private int? Draw(FontSet fonts, RaylibRenderer renderer)
    {
        foreach (var text in Engine.Scene.Root.GetComponentsInChildren<Widgets.Text>())
        {
            fonts.Require(text.Content);
        }

        fonts.Refresh();
        var canvas = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        renderer.Fit(canvas, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        RL.BeginDrawing();
        RL.ClearBackground(RaylibRenderer.ToRaylib(options.LetterboxColor));
        renderer.FillShape(new Rect(0, 0, canvas.X, canvas.Y), ImageShape.Rectangle, 0, options.CanvasColor);

        // Objects resting beyond the canvas (a comment waiting off screen) must not show in the bars around it.
        var shown = canvas * renderer.Scale;
        RL.BeginScissorMode((int)MathF.Floor(renderer.Offset.X), (int)MathF.Floor(renderer.Offset.Y), (int)MathF.Ceiling(shown.X), (int)MathF.Ceiling(shown.Y));
        SceneRenderer.Draw(Engine.Scene, renderer);
        RL.EndScissorMode();
        DrawnFrames++;
        int? exit = null;
        if (options.ScreenshotPath is { } path && DrawnFrames >= options.ScreenshotFrames)
        {
            exit = Screenshot(path);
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

    private static int Screenshot(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"screenshot: could not write {path}");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Queues presses and releases as touches. Raw X button events catch taps too quick for polling; until the
    /// first of them arrives (a device that sends none, such as some touch screens) the polled state is used.
    /// </summary>
    private void ReadPointer(RaylibRenderer renderer, X11TapReader? taps)
    {
        Engine.Touches.Hover = RL.IsCursorOnScreen() ? renderer.ToCanvas(RL.GetMousePosition()) : null;
        if (taps is not null)
        {
            var origin = RL.GetWindowPosition();
            taps.Drain((down, screenPoint) =>
            {
                rawButtonsSeen = true;
                var at = screenPoint - origin;
                var inside = at.X >= 0 && at.Y >= 0 && at.X < RL.GetScreenWidth() && at.Y < RL.GetScreenHeight();
                if (down && inside)
                {
                    Engine.Touches.QueuePress(renderer.ToCanvas(at));
                }
                else if (!down)
                {
                    Engine.Touches.QueueRelease(renderer.ToCanvas(at));
                }
            });
        }

        if (rawButtonsSeen)
        {
            return;
        }

        var point = renderer.ToCanvas(RL.GetMousePosition());
        if (RL.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
        {
            Engine.Touches.QueuePress(point);
        }

        if (RL.IsMouseButtonReleased(Raylib_cs.MouseButton.Left))
        {
            Engine.Touches.QueueRelease(point);
        }
    }
}
