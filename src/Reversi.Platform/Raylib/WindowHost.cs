using System.Diagnostics;
using System.Numerics;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Input;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// Runs a scene in a resizable window: the canvas (portrait with bars around it, or landscape in the window's own
/// shape, see <see cref="CanvasShape"/>) is scaled to fit, the mouse becomes touches, keys go to the scene's key
/// handlers, sounds play through the audio device. The scene is drawn only when something visible changed (or once a
/// second); otherwise the loop only polls input and sleeps, so a game that waits for the player costs little.
/// </summary>
public sealed class WindowHost
{
    public const int ExitNoDisplay = 3;
    public const int ExitWindowFailed = 4;

    /// <summary>How long the loop keeps drawing every frame after the scene last changed.</summary>
    private const double ActivePeriodSeconds = 0.5;

    /// <summary>Longest nap of the idle loop between input polls.</summary>
    private const double IdleSleepSeconds = 0.03;

    /// <summary>One frame at 60 frames a second.</summary>
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>Window pixels around an object's rectangle repainted with it (soft edges reach past the rectangle).</summary>
    private const int RegionMargin = 3;

    /// <summary>More separate regions than this are drawn as one full frame.</summary>
    private const int MaxRegions = 12;

    private readonly WindowOptions options;
    private readonly CanvasTexture canvas = new();
    private readonly List<GameObject> ambientObjects = new();
    private readonly List<GameObject> changedObjects = new();
    private readonly Stack<GameObject> walk = new();
    private readonly List<(int X0, int Y0, int X1, int Y1)> regions = new();
    private readonly List<Rect> clips = new();
    private readonly Action<int> beginRegion;
    private readonly Action<int> endRegion = EndRegion;
    private Raylib_cs.Color regionBackground;
    private Vector2 paintedCanvas;
    private readonly Action<bool, Vector2> onTap;
    private RaylibRenderer? tapRenderer;
    private Vector2 tapOrigin;
    private WindowPlacement? beforeFullScreen;
    private bool rawButtonsSeen;
    private volatile bool closeRequested;

    public WindowHost(WindowOptions options, IDiagnosticLog? log = null)
    {
        this.options = options;
        Engine = new Engine { Log = log ?? new ConsoleLog(), CatchComponentErrors = true };
        onTap = QueueTap;
        beginRegion = BeginRegion;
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

    public int LoopFrames { get; private set; }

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

        // Reading the font files and rasterising the atlases need no window, so they overlap the window's slow start.
        var faces = Task.Run(() => FontLocator.LoadPreferred(Engine.Log));
        var built = Task.Run(() =>
        {
            buildScene?.Invoke();

            // The components' creation steps need no window either; the first frame then finds them done.
            Engine.RunCreationSteps();
        });
        var preparedFonts = Task.Run(async () =>
        {
            var set = new FontSet(await faces.ConfigureAwait(false), Engine.Log);
            set.Require(PreloadCharacters);
            if (CollectPreloadCharacters is { } collect)
            {
                set.Require(collect());
            }

            set.Prepare();
            await built.ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
            if (built.IsCompletedSuccessfully)
            {
                // Only a character of the scene's texts that is not preloaded costs a second rasterisation.
                RequireTexts(set);
                set.Prepare();
                FontsReady?.Invoke(set);
            }

            return set;
        });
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

        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        using var desktop = X11Desktop.WatchOwnWindow();
        if (options.FitToScreen)
        {
            Place();
            RL.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        }

        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);

        // The loop keeps its own pace: raylib's would wait inside the frame, hiding how long drawing took.
        RL.SetTargetFPS(0);
        var taps = X11TapReader.TryOpen();
        var audio = new RaylibAudio(Engine.Log);
        var fonts = preparedFonts.GetAwaiter().GetResult();
        var renderer = new RaylibRenderer(fonts);
        Engine.Clipboard = new RaylibClipboard();
        try
        {
            built.GetAwaiter().GetResult();
            Engine.Audio = audio;
            return Loop(fonts, renderer, taps, desktop);
        }
        finally
        {
            Engine.Quit();
            RememberPlacement();

            // Textures and sounds go before the window and its GL context do.
            taps?.Dispose();
            canvas.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            audio.Dispose();
            RL.CloseWindow();
        }
    }

    /// <summary>Sizes and places the window for this screen, or where the player left it last time.</summary>
    private void Place()
    {
        var monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        var screen = new WindowPlacement((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var work = Intersect(screen, X11Desktop.WorkArea()) ?? screen;
        var remembered = options.PlacementFile is { } file ? WindowPlacement.Load(file, Engine.Log.Log) : null;
        var canvas = options.Canvas;
        var place = WindowPlacement.Choose(remembered, work, canvas.PortraitWidth / (float)canvas.Height, canvas.LandscapeFrom);
        RL.SetWindowSize(place.Width, place.Height);
        RL.SetWindowPosition(place.X, place.Y);
    }

    private static WindowPlacement? Intersect(WindowPlacement a, WindowPlacement? other)
    {
        if (other is not { } b)
        {
            return null;
        }

        var (x0, y0) = (Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        var (x1, y1) = (Math.Min(a.X + a.Width, b.X + b.Width), Math.Min(a.Y + a.Height, b.Y + b.Height));
        return x1 - x0 >= WindowPlacement.MinWidth && y1 - y0 >= WindowPlacement.MinHeight ? new WindowPlacement(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private WindowPlacement Current()
    {
        var at = RL.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Keeps the window's size and place (the one before full screen, if it is full screen now) for the next start.</summary>
    private void RememberPlacement()
    {
        if (!options.FitToScreen || options.PlacementFile is not { } file)
        {
            return;
        }

        try
        {
            (beforeFullScreen ?? Current()).Save(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Log($"window: could not keep its place in {file}: {e.Message}");
        }
    }

    /// <summary>F11 switches between the window and the whole screen (a borderless window over the monitor).</summary>
    private void ToggleFullScreen()
    {
        if (beforeFullScreen is null)
        {
            beforeFullScreen = Current();
        }
        else
        {
            beforeFullScreen = null;
        }

        RL.ToggleBorderlessWindowed();
    }

    private int Loop(FontSet fonts, RaylibRenderer renderer, X11TapReader? taps, X11Desktop? desktop)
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
        while (!RL.WindowShouldClose() && !Engine.HasQuit && !closeRequested)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            FitCanvas();
            Engine.Frame(frameStart - last);
            last = frameStart;
            LoopFrames++;
            if ((desktop?.TakeFullScreenKey() ?? false) || (desktop is null && RL.IsKeyPressed(Raylib_cs.KeyboardKey.F11)))
            {
                ToggleFullScreen();
            }

            var version = Engine.Scene.Version;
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
            var ambient = Engine.Scene.AmbientVersion;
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
                    Paint(fonts, renderer, full);
                }

                lastPresent = frameStart;
                if (Present(renderer) is { } exit)
                {
                    return exit;
                }

                FrameDrawn?.Invoke(clock.Elapsed.TotalSeconds - frameStart);
            }
            else
            {
                RL.PollInputEvents();
            }

            ReadPointer(renderer, taps);
            ReadKeys();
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
                    : Math.Min(IdleSleepSeconds, Engine.SecondsUntilWorkDue() ?? IdleSleepSeconds);
                if (wait > 0.0005)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(active ? wait : Math.Max(0.001, wait)));
                }
            }
        }

        return 0;
    }

    /// <summary>
    /// Brings the canvas texture up to date: all of it, or only the regions where objects changed or moved (where
    /// they painted before and where they paint now) and where ambient motion moved on. The whole scene is drawn
    /// clipped to each region, so whatever overlaps it stays in its place.
    /// </summary>
    private void Paint(FontSet fonts, RaylibRenderer renderer, bool full)
    {
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        renderer.Fit(size, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        full |= canvas.Ensure((int)renderer.Shown.X, (int)renderer.Shown.Y) || size != paintedCanvas;
        paintedCanvas = size;
        full |= !Engine.Scene.TakeChangedObjects(changedObjects);
        full |= !Engine.Scene.TakeAmbientObjects(ambientObjects);
        if (full)
        {
            RequireGlyphs(fonts, Engine.Scene.ObjectsToDraw());
        }
        else
        {
            regions.Clear();
            foreach (var o in changedObjects)
            {
                AddSubtreeRegions(o, fonts, renderer);
            }

            foreach (var o in ambientObjects)
            {
                AddRegion(o.PaintedBounds, renderer);
                if (o.Tree == Engine.Scene && o.ActiveInHierarchy)
                {
                    AddRegion(SceneRenderer.Bounds(o, renderer), renderer);
                }
            }

            full = !MergeRegions();
        }

        fonts.Refresh();
        renderer.DrawOffset = Vector2.Zero;
        canvas.Begin();
        var background = RaylibRenderer.ToRaylib(options.CanvasColor);
        if (full)
        {
            RL.ClearBackground(background);
            SceneRenderer.Draw(Engine.Scene, renderer);
        }
        else
        {
            var scale = renderer.Scale;
            clips.Clear();
            foreach (var (x0, y0, x1, y1) in regions)
            {
                clips.Add(new Rect(x0 / scale, size.Y - (y1 / scale), (x1 - x0) / scale, (y1 - y0) / scale));
            }

            regionBackground = background;
            SceneRenderer.Draw(Engine.Scene, renderer, clips, beginRegion, endRegion);
        }

        canvas.End();
        changedObjects.Clear();
        ambientObjects.Clear();
    }

    /// <summary>
    /// Gives the scene the canvas of the window's present shape before the frame lays it out, so a resize, a maximised
    /// window or full screen takes the arrangement of its shape at once.
    /// </summary>
    private void FitCanvas()
    {
        var (width, height) = options.Canvas.For(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (width != Engine.Screen.Width || height != Engine.Screen.Height)
        {
            Engine.Screen.Set(width, height);
            Engine.Scene.MarkChanged();
        }
    }

    private void BeginRegion(int index)
    {
        var (x0, y0, x1, y1) = regions[index];
        RL.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        RL.DrawRectangle(x0, y0, x1 - x0, y1 - y0, regionBackground);
    }

    private static void EndRegion(int index) => RL.EndScissorMode();

    private static void RequireGlyphs(FontSet fonts, List<GameObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is Widgets.Text text)
                {
                    fonts.Require(text.Content);
                }
            }
        }
    }

    /// <summary>The regions of a changed object and everything below it: where each painted, and where each paints now.</summary>
    private void AddSubtreeRegions(GameObject changed, FontSet fonts, RaylibRenderer renderer)
    {
        walk.Clear();
        walk.Push(changed);
        while (walk.Count > 0)
        {
            var o = walk.Pop();
            AddRegion(o.PaintedBounds, renderer);
            if (o.Tree == Engine.Scene && o.ActiveInHierarchy)
            {
                AddRegion(SceneRenderer.Bounds(o, renderer), renderer);
                var components = o.Components;
                for (var k = 0; k < components.Count; k++)
                {
                    if (components[k] is Widgets.Text text)
                    {
                        fonts.Require(text.Content);
                    }
                }
            }

            for (var i = 0; i < o.Children.Count; i++)
            {
                walk.Push(o.Children[i]);
            }
        }
    }

    /// <summary>Adds a canvas rectangle as whole texture pixels, with a margin for soft edges.</summary>
    private void AddRegion(Rect? bounds, RaylibRenderer renderer)
    {
        if (bounds is not { } r)
        {
            return;
        }

        var scale = renderer.Scale;
        var height = Engine.Screen.Height;
        var x0 = Math.Max(0, (int)MathF.Floor(r.X * scale) - RegionMargin);
        var y0 = Math.Max(0, (int)MathF.Floor((height - r.YMax) * scale) - RegionMargin);
        var x1 = Math.Min(canvas.Width, (int)MathF.Ceiling(r.XMax * scale) + RegionMargin);
        var y1 = Math.Min(canvas.Height, (int)MathF.Ceiling((height - r.Y) * scale) + RegionMargin);
        if (x1 > x0 && y1 > y0)
        {
            regions.Add((x0, y0, x1, y1));
        }
    }

    /// <summary>
    /// Joins overlapping regions (each is drawn once); false when they cover so much of the canvas, or are so many,
    /// that drawing it all at once is cheaper.
    /// </summary>
    private bool MergeRegions()
    {
        if (regions.Count > MaxRegions * 4)
        {
            return false;
        }

        for (var i = 0; i < regions.Count; i++)
        {
            for (var j = i + 1; j < regions.Count; j++)
            {
                var (a, b) = (regions[i], regions[j]);
                if (a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1)
                {
                    regions[i] = (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));
                    regions.RemoveAt(j);
                    j = i;
                }
            }
        }

        long area = 0;
        foreach (var (x0, y0, x1, y1) in regions)
        {
            area += (long)(x1 - x0) * (y1 - y0);
        }

        return regions.Count <= MaxRegions && area < (long)canvas.Width * canvas.Height * 6 / 10;
    }

    /// <summary>Shows the canvas texture in the window, with bars around it; returns an exit code once a screenshot is written.</summary>
    private int? Present(RaylibRenderer renderer)
    {
        var window = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        renderer.Fit(new Vector2(Engine.Screen.Width, Engine.Screen.Height), window);
        RL.BeginDrawing();
        if (renderer.Offset != Vector2.Zero || renderer.Shown != window)
        {
            RL.ClearBackground(RaylibRenderer.ToRaylib(options.LetterboxColor));
        }

        canvas.Draw(renderer.Offset, (int)window.Y);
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

    private void RequireTexts(FontSet fonts)
    {
        foreach (var text in Engine.Scene.Root.GetComponentsInChildren<Widgets.Text>())
        {
            fonts.Require(text.Content);
        }
    }

    private void QueueTap(bool down, Vector2 screenPoint)
    {
        rawButtonsSeen = true;
        var at = screenPoint - tapOrigin;
        var inside = at.X >= 0 && at.Y >= 0 && at.X < RL.GetScreenWidth() && at.Y < RL.GetScreenHeight();
        if (down && inside)
        {
            Engine.Touches.QueuePress(tapRenderer!.ToCanvas(at));
        }
        else if (!down)
        {
            Engine.Touches.QueueRelease(tapRenderer!.ToCanvas(at));
        }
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
    /// Queues the keys pressed since the last poll: the named keys (arrows repeat while held) and the letters and
    /// digits typed, as the keyboard layout gives them.
    /// </summary>
    private void ReadKeys()
    {
        var shift = RL.IsKeyDown(Raylib_cs.KeyboardKey.LeftShift) || RL.IsKeyDown(Raylib_cs.KeyboardKey.RightShift);
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (Named((Raylib_cs.KeyboardKey)code) is { } key)
            {
                Engine.Keys.Queue(new KeyPress(key, Shift: shift));
            }
        }

        foreach (var arrow in Arrows)
        {
            if (RL.IsKeyPressedRepeat(arrow))
            {
                Engine.Keys.Queue(new KeyPress(Named(arrow)!.Value, Shift: shift));
            }
        }

        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 128 && char.IsAsciiLetterOrDigit((char)c))
            {
                Engine.Keys.Queue(KeyPress.Typed((char)c));
            }
        }
    }

    private static readonly Raylib_cs.KeyboardKey[] Arrows =
        [Raylib_cs.KeyboardKey.Up, Raylib_cs.KeyboardKey.Down, Raylib_cs.KeyboardKey.Left, Raylib_cs.KeyboardKey.Right];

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

    /// <summary>
    /// Queues presses and releases as touches. Raw X button events catch taps too quick for polling; until the
    /// first of them arrives (a device that sends none, such as some touch screens) the polled state is used.
    /// </summary>
    private void ReadPointer(RaylibRenderer renderer, X11TapReader? taps)
    {
        Engine.Touches.Hover = RL.IsCursorOnScreen() ? renderer.ToCanvas(RL.GetMousePosition()) : null;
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
            Engine.Touches.QueuePress(point);
        }

        if (RL.IsMouseButtonReleased(Raylib_cs.MouseButton.Left))
        {
            Engine.Touches.QueueRelease(point);
        }
    }
}
