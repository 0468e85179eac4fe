using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// Runs a scene in a resizable window: the canvas (portrait with bars around it, or landscape in the window's own
/// shape, see <see cref="CanvasShape"/>) is scaled to fit, the mouse becomes touches, keys go to the scene's key
/// handlers, sounds play through the audio device. This part opens and closes the window and what goes with it; the
/// frame loop (<see cref="FrameLoop"/>), painting (<see cref="CanvasPainter"/>), input (<see cref="WindowInput"/>),
/// placement (<see cref="WindowPlacer"/>) and screenshots (<see cref="WindowScreenshot"/>) are parts of their own.
/// </summary>
public sealed class WindowHost
{
    public const int ExitNoDisplay = 3;
    public const int ExitWindowFailed = 4;

    private readonly WindowOptions options;
    private FrameLoop? loop;
    private volatile bool closeRequested;

    public WindowHost(WindowOptions options, IDiagnosticLog? log = null)
    {
        this.options = options;
        Engine = new Engine { Log = log ?? new ConsoleLog(), CatchComponentErrors = true };
    }

    public Engine Engine { get; }

    /// <summary>Seconds from the process start to the first frame on screen (after <see cref="Run"/>).</summary>
    public double? StartupSeconds => loop?.StartupSeconds;

    /// <summary>Called after each drawn frame with the seconds the frame took from loop start to presentation.</summary>
    public Action<double>? FrameDrawn { get; set; }

    public int DrawnFrames => loop?.DrawnFrames ?? 0;

    /// <summary>
    /// Characters to put in the font atlases from the start (every text the game can show), so that switching the
    /// language never stalls a frame to rebuild them. Characters met later are still added as they appear.
    /// </summary>
    public List<int> PreloadCharacters { get; } = new();

    /// <summary>
    /// More characters to preload, collected on a worker thread while the window opens: for a set that takes a while
    /// to gather (every text of every language).
    /// </summary>
    public Func<IEnumerable<int>>? CollectPreloadCharacters { get; set; }

    /// <summary>
    /// Called once on a worker thread when the fonts are loaded and the scene is built, before the first frame: a
    /// game can check there that the installed fonts cover the texts it is about to show.
    /// </summary>
    public Action<FontSet>? FontsReady { get; set; }

    public int LoopFrames => loop?.LoopFrames ?? 0;

    /// <summary>
    /// Ends the loop at the next frame as the window's close button does (quit notice and all), from any thread: a
    /// termination signal is handled this way.
    /// </summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Opens the window and runs until it is closed or the engine quits; returns the process exit code.</summary>
    /// <param name="buildScene">Builds the scene on a worker thread while the window opens (mostly a wait on the X
    /// server and the graphics driver); the scene's creation steps (<c>Awake</c>, <c>Start</c>) follow on that thread,
    /// and the first frame waits for both. It must not touch the window, and nothing else touches the engine
    /// meanwhile. An exception it throws is thrown here.</param>
    public int Run(Action? buildScene = null)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"{options.Title.ToLowerInvariant()}: {problem}");
            return ExitNoDisplay;
        }

        // Before the first worker starts: the C library's setenv is not safe beside threads that read the environment.
        SoftwareRasteriser.LimitThreads();

        // Reading the font files and rasterising the atlases need no window, and neither do the components' creation
        // steps, so both overlap the window's slow start; the first frame then finds them done.
        var workers = new StartWorkers<FontSet>(
            () =>
            {
                buildScene?.Invoke();
                Engine.RunCreationSteps();
            },
            PrepareFonts,
            set =>
            {
                // Only a character of the scene's texts that is not preloaded costs a second rasterisation.
                RequireTexts(set);
                set.Prepare();
                FontsReady?.Invoke(set);
            });
        var release = new ReleaseStack();
        try
        {
            return OpenAndLoop(workers, release);
        }
        finally
        {
            // The workers first: whatever way the start ended, nothing may still touch the engine or the fonts
            // when the window's resources go.
            workers.Settle(Engine.Log);
            release.Dispose();
        }
    }

    private int OpenAndLoop(StartWorkers<FontSet> workers, ReleaseStack release)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        // No multisampling: the scene is drawn into a texture of its own, and round edges are softened by the renderer.
        // A window sized for the screen opens hidden, so that it appears in its place at once.
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | (options.FitToScreen ? Raylib_cs.ConfigFlags.HiddenWindow : 0));
        RL.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        DisplayProbe.Release();
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine($"{options.Title.ToLowerInvariant()}: the window could not be opened");
            return ExitWindowFailed;
        }

        // Textures and sounds go before the window and its GL context do.
        release.Add(RL.CloseWindow);
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var desktop = release.Own(X11Desktop.WatchOwnWindow());
        var placer = new WindowPlacer(options, Engine.Log);
        if (options.FitToScreen)
        {
            placer.Place();
            RL.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        }

        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);

        // The loop keeps its own pace: raylib's would wait inside the frame, hiding how long drawing took.
        RL.SetTargetFPS(0);
        var taps = release.Own(X11TapReader.TryOpen());
        var audio = release.Own(new RaylibAudio(Engine.Log));
        var fonts = release.Own(workers.TakeFonts());
        var renderer = release.Own(new RaylibRenderer(fonts));
        var painter = release.Own(new CanvasPainter(Engine, options.CanvasColor));

        // The engine's services are handed over only once the build worker is done with the engine.
        release.Add(() =>
        {
            Engine.Quit();
            placer.Remember();
        });
        workers.WaitBuilt();
        Engine.Clipboard = new RaylibClipboard();
        Engine.Audio = audio;
        loop = new FrameLoop(Engine, options, painter, new WindowInput(Engine, taps), placer, desktop);
        return loop.Run(fonts, renderer, () => closeRequested, FrameDrawn);
    }

    private FontSet PrepareFonts()
    {
        var set = new FontSet(FontLocator.LoadPreferred(Engine.Log), Engine.Log);
        set.Require(PreloadCharacters);
        if (CollectPreloadCharacters is { } collect)
        {
            set.Require(collect());
        }

        set.Prepare();
        return set;
    }

    private void RequireTexts(FontSet fonts)
    {
        foreach (var text in Engine.Scene.Root.GetComponentsInChildren<Widgets.Text>())
        {
            fonts.Require(text.Content);
        }
    }
}
