using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Reversi.App.Scenes;
using Reversi.Platform.Hosting;

namespace Reversi.Scene.Tests.Support;

/// <summary>
/// The game's executable in its own window on a private X server, driven by real pointer and key events (xdotool) and
/// photographed with ImageMagick. Canvas points (y up) are mapped into the window as the game shows its canvas there:
/// by default the 1080 × 1920 portrait canvas in a 540 × 960 window; <see cref="StartOnScreen"/> takes other screens
/// and windows, whose canvas follows the window's shape (see <see cref="Arrangement"/>).
/// </summary>
public sealed class WindowedGame : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly VirtualDisplay display;
    private readonly Process app;
    private readonly string dataFolder;

    private WindowedGame(VirtualDisplay display, Process app, string dataFolder, string window)
    {
        this.display = display;
        this.app = app;
        this.dataFolder = dataFolder;
        Window = window;
    }

    public string Window { get; }

    /// <summary>The window's size as last read (see <see cref="ReadGeometry"/>).</summary>
    public (int Width, int Height) Size { get; private set; } = (Width, Height);

    /// <summary>The canvas the game shows in a window of <see cref="Size"/>.</summary>
    public (int Width, int Height) Canvas => Arrangement.Canvas.For(Size.Width, Size.Height);

    /// <summary>The lines the game has written so far (its diagnostic log: the game runs with --verbose).</summary>
    public IReadOnlyCollection<string> Output { get; private init; } = [];

    public static WindowedGame Start(string appPath, params string[] options) => StartWithEnvironment(new Dictionary<string, string>(), appPath, options);

    /// <summary>As <see cref="Start"/>, with these variables added to the game's environment.</summary>
    public static WindowedGame StartWithEnvironment(IReadOnlyDictionary<string, string> environment, string appPath, params string[] options) =>
        Launch(VirtualDisplay.Start(), environment, appPath, ["--window", $"{Width}x{Height}", .. options]);

    /// <summary>
    /// The game on a screen of the given size, in a window of the given size, or sized for that screen as at a
    /// player's first start when none is given.
    /// </summary>
    public static WindowedGame StartOnScreen(string appPath, (int Width, int Height) screen, (int Width, int Height)? window = null)
    {
        string[] size = window is { } w ? ["--window", $"{w.Width}x{w.Height}"] : [];
        var game = Launch(VirtualDisplay.Start(screen.Width, screen.Height), new Dictionary<string, string>(), appPath, size);
        game.ReadGeometry();
        return game;
    }

    private static WindowedGame Launch(VirtualDisplay display, IReadOnlyDictionary<string, string> environment, string appPath, string[] options)
    {
        var data = Path.Combine(Path.GetTempPath(), $"reversi-scene-{Guid.NewGuid():N}");
        // The first frame's line tells when the game takes input.
        var start = new ProcessStartInfo("dotnet", [appPath, "--verbose", "--report-startup", .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["REVERSI_DATA_DIR"] = data;
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var app = Process.Start(start)!;
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        app.OutputDataReceived += (_, e) => output.Enqueue(e.Data ?? "");
        app.ErrorDataReceived += (_, e) => output.Enqueue(e.Data ?? "");
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        // Only the game's own window: every game's first window has the same id on its own server, so a window of
        // that name found anywhere else would look right and then be missing at the first click.
        var window = Run(display.Name, "xdotool", "search", "--sync", "--onlyvisible", "--pid", Str(app.Id), "--name", "Reversi").Split('\n')[0].Trim();
        var game = new WindowedGame(display, app, data, window) { Output = output };
        Wait.Until(() => app.HasExited || output.Any(l => l.StartsWith("startup: first frame", StringComparison.Ordinal)), "the game's first frame",
            () => string.Join(" | ", output.TakeLast(5)));
        return game;
    }

    /// <summary>Reads the window's place and size from the X server (after a resize or full screen).</summary>
    public (int X, int Y, int Width, int Height) ReadGeometry()
    {
        var text = Run(display.Name, "xdotool", "getwindowgeometry", Window);
        var at = text.Split("Position: ")[1].Split(' ')[0].Split(',').Select(int.Parse).ToArray();
        var size = text.Split("Geometry: ")[1].Trim().Split('x').Select(int.Parse).ToArray();
        Size = (size[0], size[1]);
        return (at[0], at[1], size[0], size[1]);
    }

    /// <summary>Resizes the window as a player dragging its corner would, and waits until the X server reports the size.</summary>
    public void Resize(int width, int height)
    {
        Run(display.Name, "xdotool", "windowsize", "--sync", Window, Str(width), Str(height));
        ReadGeometry();
    }

    /// <summary>The window pixel where a canvas point is shown: the canvas scaled to fit, centred, with bars beside it.</summary>
    public (int X, int Y) ToWindow(Vector2 canvasPoint)
    {
        var (cw, ch) = Canvas;
        var scale = Math.Min(Size.Width / (float)cw, Size.Height / (float)ch);
        var offsetX = MathF.Floor((Size.Width - MathF.Round(cw * scale)) / 2);
        var offsetY = MathF.Floor((Size.Height - MathF.Round(ch * scale)) / 2);
        return ((int)Math.Round(offsetX + (canvasPoint.X * scale)), (int)Math.Round(offsetY + ((ch - canvasPoint.Y) * scale)));
    }

    /// <summary>
    /// Presses and releases the left button over a canvas point, as a player's click. The game reads where a click
    /// was when it next polls its input, so the next click waits for this one's effect (<see cref="ClickThen"/>, or
    /// one click per look of <see cref="WaitFor"/>).
    /// </summary>
    public void Click(Vector2 canvasPoint)
    {
        var (x, y) = ToWindow(canvasPoint);
        var (code, error) = TryRun(display.Name, "xdotool", "mousemove", "--window", Window, Str(x), Str(y), "mousedown", "1", "sleep", "0.04", "mouseup", "1");
        Assert.True(code == 0, $"click at {x},{y} in window {Window}: {error.Trim()}; {Describe()}");
    }

    /// <summary>
    /// Photographs the window until the picture shows what is awaited (a busy machine may be slow to draw); the last
    /// picture stays at <paramref name="path"/>. <paramref name="each"/> runs before each look.
    /// </summary>
    public byte[] WaitFor(string path, Func<byte[], bool> shows, string what, Action? each = null) =>
        Wait.For(
            () =>
            {
                each?.Invoke();
                return Screenshot(path);
            },
            shows,
            $"the window to show {what}",
            rgb => $"{WindowScreens.Describe(rgb)} in {path}; the game's last lines: {string.Join(" | ", Output.TakeLast(6))}");

    /// <summary>Clicks a canvas point, then waits until the window shows what the click leads to.</summary>
    public byte[] ClickThen(Vector2 canvasPoint, string path, Func<byte[], bool> shows, string what)
    {
        Click(canvasPoint);
        return WaitFor(path, shows, what);
    }

    /// <summary>Presses keys (X key names such as "Tab", "Return", "d") on the keyboard, into the window.</summary>
    public void Keys(params string[] keys)
    {
        // Keys go to the window under the pointer: the corner of the window holds no button.
        Run(display.Name, "xdotool", "mousemove", "--window", Window, "2", "2");
        Run(display.Name, "xdotool", ["key", "--delay", "60", .. keys]);
    }

    /// <summary>Writes a picture of the window and returns its pixels as RGB rows.</summary>
    public byte[] Screenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Run(display.Name, "import", "-window", Window, path);
        // The picture tells the window's size as it was drawn, which a resize may have changed since it was last read.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        Size = (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
        var rgb = RunBytes("convert", path, "-depth", "8", "rgb:-");
        Assert.Equal(Size.Width * Size.Height * 3, rgb.Length);
        return rgb;
    }

    public bool HasExited => app.HasExited;

    public int ProcessId => app.Id;

    /// <summary>From the last <see cref="Terminate"/>'s signal to the process's end (not to the end of reading its output).</summary>
    public TimeSpan? TerminationTook { get; private set; }

    /// <summary>Sends the game SIGTERM, as a session's end or a process manager would, and waits for it to end.</summary>
    public int? Terminate(TimeSpan timeout)
    {
        // Straight from this process: starting a kill program can take longer than the game's own end on a busy machine.
        var clock = Stopwatch.StartNew();
        Assert.Equal(0, Kill(app.Id, SigTerm));
        if (!app.WaitForExit(timeout))
        {
            return null;
        }

        TerminationTook = clock.Elapsed;
        app.WaitForExit();
        return app.ExitCode;
    }

    public void Dispose()
    {
        if (!app.HasExited)
        {
            app.Kill();
            app.WaitForExit(5000);
        }

        app.Dispose();
        display.Dispose();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a failed step needs told: whether the game still runs, and which windows it has on the display.</summary>
    private string Describe()
    {
        if (app.HasExited)
        {
            return $"the game has exited with {app.ExitCode}; its last lines: {string.Join(" | ", Output.TakeLast(8))}";
        }

        var (_, windows) = TryRun(display.Name, "xdotool", "search", "--pid", Str(app.Id), "--name", "Reversi");
        return $"the game runs; its windows on {display.Name}: {windows.ReplaceLineEndings(" ").Trim()}; its last lines: {string.Join(" | ", Output.TakeLast(8))}";
    }

    /// <summary>A tool's exit code, with its error output (or its output, when it succeeded).</summary>
    private static (int Code, string Text) TryRun(string displayName, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = displayName;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            Assert.Fail($"{tool} did not finish");
        }

        return (p.ExitCode, p.ExitCode == 0 ? output.Result : error.Result);
    }

    private static string Run(string displayName, string tool, params string[] args)
    {
        var (code, text) = TryRun(displayName, tool, args);
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)}: {text}");
        return text;
    }

    private static byte[] RunBytes(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(start)!;
        using var bytes = new MemoryStream();
        var copy = p.StandardOutput.BaseStream.CopyToAsync(bytes);
        _ = p.StandardError.ReadToEndAsync();
        p.WaitForExit(20_000);
        copy.Wait();
        return bytes.ToArray();
    }
}
