/*
 * Runs the real game on a private X display and checks the size and place of its window, from
 * outside through X tools and from the placement file the game keeps. One test holds a single game
 * open and compares geometry and screen pictures while the window is moved and toggled with F11.
 * The other runs the game twice to its own exit over one data folder, rewriting the saved
 * placement in between, so the order of its steps matters. Both start the game without a window
 * size, so its place comes from the screen or from that folder.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Reversi.Platform.Hosting;
using Reversi.Scene.Tests.Support;
using static Reversi.Scene.Tests.WindowSceneTests;

namespace Reversi.Scene.Tests;

/// <summary>The game started as a player would, without a window size, on a 1280 × 900 screen.</summary>
public sealed class WindowPlacementSceneTests : IDisposable
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 900;
    /// <summary>
    /// xUnit builds a new instance for each test, so each begins with an empty folder, which is
    /// what makes its first run of the game a first start.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("reversi-placement-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void The_first_window_fits_a_1280x900_screen_moving_it_shows_no_stale_pixels_and_F11_fills_the_screen()
    {
        RequireOrSkip(VirtualDisplay.IsAvailable && OnPath("xdotool") && OnPath("import") && OnPath("convert"), "Xvfb, xdotool or ImageMagick is not installed");
        using var display = VirtualDisplay.Start(ScreenWidth, ScreenHeight);
        // Disposed before the display, as using declarations unwind in reverse order; disposing a
        // Process does not end it, hence the Kill in the finally block.
        using var app = Start(display.Name);
        try
        {
            // With --sync the search blocks until a visible window matches, so no separate wait
            // for the game's start is needed.
            var id = Tool(display.Name, "xdotool", "search", "--sync", "--onlyvisible", "--name", "Reversi").Split('\n')[0].Trim();

            // The whole window inside the screen, most of its width and height: a landscape screen gets the landscape arrangement.
            var first = Wait.For(() => Shot(display.Name), shot => CountNear(shot, 0.93f, 0.55f, 0.20f) > 20000, "the orange Win to Win button on screen",
                shot => $"{CountNear(shot, 0.93f, 0.55f, 0.20f)} orange pixels");
            var (x, y, w, h) = Geometry(display.Name, id);
            Assert.True(x >= 0 && y >= 0 && x + w <= ScreenWidth && y + h <= ScreenHeight, $"window {w}x{h} at {x},{y} on a {ScreenWidth}x{ScreenHeight} screen");
            // At least 765 of the 900 rows, and below at least 1088 of the 1280 columns.
            Assert.InRange(h, 0.85 * ScreenHeight, ScreenHeight);
            Assert.InRange(w, 0.85 * ScreenWidth, ScreenWidth);

            // Once the characters hold still (12 s after the last input), the window is drawn again only where
            // something changes: pushed half off the screen and brought back, it must come back whole at once, not at
            // the next idle redraw (two seconds). Twice, so that an idle redraw falling in between cannot hide a fault.
            var still = new List<byte[]>();
            var before = Wait.For(
                () =>
                {
                    // A sliding set of the last three pictures: a fourth pushes out the oldest,
                    // and until there are three the look returns null, which counts as not yet
                    // done. Two equal pairs in a row are asked for, since a single pair could fall
                    // within a short pause of the movement.
                    still.Add(Shot(display.Name));
                    if (still.Count > 3)
                    {
                        still.RemoveAt(0);
                    }

                    return still.Count < 3 ? null : still.ToArray();
                },
                shots => shots is not null && Differing(shots[0], shots[1]) == 0 && Differing(shots[1], shots[2]) == 0,
                "the characters to hold still (three pictures alike)",
                shots => shots is null ? "too few pictures" : $"{Differing(shots[1], shots[2])} pixels changed between the last two")![2];
            still.Clear();
            for (var round = 0; round < 2; round++)
            {
                Tool(display.Name, "xdotool", "windowmove", "--sync", id, "-300", Str(y));
                Tool(display.Name, "xdotool", "windowmove", "--sync", id, Str(x), Str(y));
                // The one-second limit stays below the two-second idle redraw, so a late repaint
                // cannot pass. Up to one percent of the window's area may differ: for 1152 × 810,
                // fewer than 9331 pixels, counted over the whole screen.
                Wait.For(() => Differing(before, Shot(display.Name)), differing => differing < w * h / 100, "the window to come back whole before an idle redraw",
                    differing => $"{differing} pixels differ", TimeSpan.FromSeconds(1));
            }

            // F11: the whole screen, and back to the same window.
            Tool(display.Name, "xdotool", "windowfocus", "--sync", id);
            // The key is sent without naming a window and so goes to the one with the focus, set
            // just before.
            Tool(display.Name, "xdotool", "key", "F11");
            Wait.For(() => Geometry(display.Name, id), g => g == (0, 0, ScreenWidth, ScreenHeight), "the window to fill the screen");
            // The X server can report the new size before the game has drawn in it, so the picture
            // is awaited separately; a larger canvas shows a larger orange button.
            Wait.For(() => CountNear(Shot(display.Name), 0.93f, 0.55f, 0.20f), orange => orange > CountNear(first, 0.93f, 0.55f, 0.20f), "the canvas to grow with the window");
            Tool(display.Name, "xdotool", "key", "F11");
            Wait.For(() => Geometry(display.Name, id), g => g == (x, y, w, h), $"the window back at {x},{y} in {w}x{h}");
        }
        finally
        {
            app.Kill();
            app.WaitForExit(5000);
        }
    }

    [SkippableFact]
    public void The_window_opens_where_the_player_left_it_and_keeps_its_place_in_a_file_of_its_own()
    {
        // No X tools are needed here, because the game writes its own picture.
        RequireOrSkip(VirtualDisplay.IsAvailable, "Xvfb is not installed");
        using var display = VirtualDisplay.Start(ScreenWidth, ScreenHeight);
        var kept = Path.Combine(data, WindowPlacement.FileName);

        // A first start leaves the first-start place behind, readable by the user alone.
        Assert.Equal((1152, 810), RunToScreenshot(display.Name));
        // On this screen the size is nine tenths of each side (1280 to 1152, 900 to 810), and the
        // place centres it: (1280 - 1152) / 2 = 64 and (900 - 810) / 2 = 45.
        Assert.Equal(new WindowPlacement(64, 45, 1152, 810), WindowPlacement.Load(kept));
        if (!OperatingSystem.IsWindows())
        {
            // Compared for equality, so a single extra permission bit for group or others fails.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));
        }

        // The player made it smaller and moved it: the next start opens it there.
        new WindowPlacement(100, 50, 300, 534).Save(kept);
        Assert.Equal((300, 534), RunToScreenshot(display.Name));
        // The picture proves only the size; the place is checked through the file, which must hold
        // the same values after the run.
        Assert.Equal(new WindowPlacement(100, 50, 300, 534), WindowPlacement.Load(kept));
    }

    /// <summary>Runs the game until it writes a screenshot; returns the picture's size, which is the window's.</summary>
    private (int Width, int Height) RunToScreenshot(string displayName)
    {
        var png = Path.Combine(data, "shot.png");
        using var app = Start(displayName, "--screenshot", png, "--frames", "3");
        Assert.True(app.WaitForExit(30_000), "the game did not exit after its screenshot");
        Assert.Equal(0, app.ExitCode);
        // A PNG has its width and height as big-endian 32-bit numbers at bytes 16 to 23, after the
        // signature and the header chunk's length and type.
        var header = File.ReadAllBytes(png).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    private Process Start(string displayName, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [AppPath(), .. args]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = displayName;
        // Leaves the X display as the one named in the game's environment, even when the tests run
        // in a Wayland session.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["REVERSI_DATA_DIR"] = data;
        var app = Process.Start(start)!;
        // The lines are dropped but must be read: a full pipe would block the game at its next
        // write.
        app.OutputDataReceived += (_, _) => { };
        app.ErrorDataReceived += (_, _) => { };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        return app;
    }

    private static (int X, int Y, int Width, int Height) Geometry(string displayName, string id)
    {
        var text = Tool(displayName, "xdotool", "getwindowgeometry", id);
        // "Position: 64,45 (screen: 0)" is cut at the space and then the comma, giving 64 and 45.
        var at = text.Split("Position: ")[1].Split(' ')[0].Split(',').Select(int.Parse).ToArray();
        var size = text.Split("Geometry: ")[1].Trim().Split('x').Select(int.Parse).ToArray();
        return (at[0], at[1], size[0], size[1]);
    }

    /// <summary>The whole screen as RGB rows.</summary>
    private static byte[] Shot(string displayName)
    {
        var png = Path.Combine(Path.GetTempPath(), $"reversi-screen-{Guid.NewGuid():N}.png");
        try
        {
            Tool(displayName, "import", "-window", "root", png);
            var start = new ProcessStartInfo("convert", [png, "-depth", "8", "rgb:-"]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(start)!;
            using var bytes = new MemoryStream();
            // Read to the end before waiting for the exit: the 3,456,000 bytes do not fit in a
            // pipe, so convert could not finish unread.
            p.StandardOutput.BaseStream.CopyTo(bytes);
            p.WaitForExit(20_000);
            Assert.Equal(ScreenWidth * ScreenHeight * 3, bytes.Length);
            return bytes.ToArray();
        }
        finally
        {
            File.Delete(png);
        }
    }

    /// <summary>
    /// Counts pixels whose three channel differences add up to more than 30, so 10 in each channel
    /// still passes as equal. Both pictures must have the same length, which Shot's size check
    /// ensures.
    /// </summary>
    private static int Differing(byte[] a, byte[] b)
    {
        var count = 0;
        for (var p = 0; p < a.Length; p += 3)
        {
            if (Math.Abs(a[p] - b[p]) + Math.Abs(a[p + 1] - b[p + 1]) + Math.Abs(a[p + 2] - b[p + 2]) > 30)
            {
                count++;
            }
        }

        return count;
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Tool(string displayName, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = displayName;
        using var p = Process.Start(start)!;
        // Both streams are read while the tool runs, so neither pipe can fill and stall it.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(20_000), $"{program} hung");
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)}: {error.Result}");
        return output.Result;
    }
}
