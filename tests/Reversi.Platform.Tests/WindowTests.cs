/*
 * Starts the built game as its own process, with a virtual X display or with none, and judges it
 * by exit code, output and screenshot pixels. StartAppOn sets up the environment of each start.
 * RunApp and RunAppOn then wait for the end and collect the output, while the click tests keep the
 * process running, drive it with xdotool through Tool and look at the screen through Photograph.
 * RequireOrSkip comes first where outside programs or fonts are needed. The font test alone starts
 * no game and asks the font classes directly.
 */
using System.Diagnostics;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;
using Reversi.Scene.Tests.Support;

namespace Reversi.Platform.Tests;

/// <summary>
/// Runs the game's executable in a private X server and checks its screenshot. Skipped where Xvfb is missing,
/// except in CI, where it must run.
/// </summary>
public class WindowTests
{

    /// <summary>
    /// An unset variable is null, which compares as unequal, so a developer's machine counts as not
    /// CI. Case is ignored, so "True" counts as well.
    /// </summary>
    private static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    [SkippableFact]
    public void The_demonstration_scene_opens_in_a_window_and_its_screenshot_shows_the_board_and_every_text()
    {
        // Must come before the display is started, so that a machine without Xvfb skips the test
        // instead of failing in Start.
        RequireOrSkip(VirtualDisplay.IsAvailable, "Xvfb is not installed");
        using var display = VirtualDisplay.Start();
        // The random part keeps test runs on one machine from writing to each other's picture.
        var png = Path.Combine(Path.GetTempPath(), $"reversi-demo-{Guid.NewGuid():N}.png");
        try
        {
            // Every pixel position below is for a 540x960 window, so a change of size here means
            // new coordinates there.
            var (exit, output) = RunApp(display.Name, "--demo", "--screenshot", png, "--frames", "3", "--window", "540x960");
            Assert.True(exit == 0, $"exit {exit}: {output}");
            var image = PngImage.Read(png);
            Assert.Equal((540, 960), (image.Width, image.Height));

            // A square of the board is felt green; the middle of the board holds a black and a white stone.
            var cell = image[60, 200];
            Assert.True(cell.G > cell.R + 40 && cell.G > cell.B + 40, $"board cell colour {cell}");
            Assert.Equal((0, 0, 0), ((int)image[240, 440].R / 40, image[240, 440].G / 40, image[240, 440].B / 40));
            Assert.True(image[300, 440].R > 220, "white stone");

            // Every sample text cell has ink in it.
            for (var row = 0; row < 4; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    // Cells are 160x38 pixels at steps of 168 and 43, which leaves gaps of 8 and 5
                    // pixels. The last one (row 3, column 2) starts at 356,897 and ends at
                    // 515,934, still inside the 540x960 picture.
                    var ink = DarkPixels(image, 20 + col * 168, 768 + row * 43, 160, 38);
                    // More than 40 of the 6080 pixels must be dark: enough to tell a written cell
                    // from an empty one without depending on the font.
                    Assert.True(ink > 40, $"sample cell {row},{col} has {ink} dark pixels");
                }
            }
        }
        finally
        {
            // Deleting a file that does not exist is no error, so this also works when the game
            // failed before it wrote the picture.
            File.Delete(png);
        }
    }

    [SkippableFact]
    public void A_quick_tap_in_the_window_reaches_the_square_under_the_pointer()
    {
        RequireOrSkip(VirtualDisplay.IsAvailable && OnPath("xdotool") && OnPath("import"), "Xvfb, xdotool or ImageMagick is not installed");
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(Path.GetTempPath(), $"reversi-tap-{Guid.NewGuid():N}.png");
        using var app = StartApp(display.Name, "--demo", "--window", "540x960", "--report-startup");
        try
        {
            // Reads standard error up to the startup report, so the click is not sent before the
            // game has announced itself. The loop also ends when the stream closes, because
            // ReadLine then gives null.
            while (app.StandardError.ReadLine() is { } line && !line.StartsWith("startup:", StringComparison.Ordinal))
            {
            }

            // With --sync, xdotool waits until a window of that name exists. It may print several
            // ids, one a line; the first is used.
            var id = Tool(display.Name, "xdotool", "search", "--sync", "--name", "Reversi").Split('\n')[0];
            var geometry = Tool(display.Name, "xdotool", "getwindowgeometry", id);
            // Cuts the two numbers out of the printed text: "Position: 270,60 (screen: 0)" becomes
            // "270,60" and then the array 270, 60.
            var position = geometry.Split("Position: ")[1].Split(' ')[0].Split(',').Select(int.Parse).ToArray();

            // A plain click: press and release with no pause, faster than one frame. Square 0 turns black.
            var (x, y) = (position[0] + 50, position[1] + 205);
            // The mouse is moved in screen coordinates, hence the window's position plus 50,205.
            // The photograph is cropped at that same position, so its pixel 50,205 is the spot
            // that was clicked.
            Tool(display.Name, "xdotool", "mousemove", $"{x}", $"{y}", "click", "1");
            // The stone appears some time after the click, so the photograph is handed over as a
            // function to be taken while waiting. A colour sum below 60 means an average below 20
            // a channel, which is nearly black.
            Wait.For(() => Photograph(display.Name, shot, position[0], position[1])[50, 205], stone => stone.R + stone.G + stone.B < 60, "square 0 to turn black after a quick tap");
        }
        finally
        {
            // No frame limit was passed, so the game would keep running; disposing of the Process
            // object only lets go of its handle and does not end the program.
            app.Kill();
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Takes the picture from the screen's root window, so it shows what is really visible,
    /// including another window lying over the game. Cropping to the game's area makes picture
    /// coordinates equal window coordinates. Each call writes the same file again.
    /// </summary>
    private static PngImage Photograph(string display, string shot, int left, int top)
    {
        // +repage drops the offset the crop would leave in the picture, and the PNG24 prefix asks
        // for plain 24-bit colour instead of a palette.
        Tool(display, "import", "-window", "root", "-crop", $"540x960+{left}+{top}", "+repage", "PNG24:" + shot);
        return PngImage.Read(shot);
    }

    [SkippableFact]
    public void A_click_in_another_program_s_window_over_the_game_does_not_reach_the_game()
    {
        RequireOrSkip(VirtualDisplay.IsAvailable && OnPath("xdotool") && OnPath("import") && OnPath("display"), "Xvfb, xdotool or ImageMagick is not installed");
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(Path.GetTempPath(), $"reversi-cover-{Guid.NewGuid():N}.png");
        using var app = StartApp(display.Name, "--demo", "--window", "540x960", "--report-startup");
        // Declared outside the try block so that the cleanup can reach it, and still null if the
        // test fails before the second window is started.
        Process? cover = null;
        try
        {
            while (app.StandardError.ReadLine() is { } line && !line.StartsWith("startup:", StringComparison.Ordinal))
            {
            }

            var id = Tool(display.Name, "xdotool", "search", "--sync", "--name", "Reversi").Split('\n')[0];
            var geometry = Tool(display.Name, "xdotool", "getwindowgeometry", id);
            var position = geometry.Split("Position: ")[1].Split(' ')[0].Split(',').Select(int.Parse).ToArray();
            var (left, top) = (position[0], position[1]);

            // Another program's window lies over square 1; a click on it is that program's, not the game's.
            var start = new ProcessStartInfo("display", ["-geometry", $"100x100+{left + 80}+{top + 160}", "-size", "100x100", "xc:red"]) { UseShellExecute = false };
            // Without this the second program would open on the display the test run inherited,
            // not over the game.
            start.Environment["DISPLAY"] = display.Name;
            cover = Process.Start(start)!;
            // The click has to wait for the covering window, or it would land on the game. That
            // window spans 80 to 180 across and 160 to 260 down from the game's corner, so the
            // click at 110,205 falls inside it.
            Tool(display.Name, "xdotool", "search", "--sync", "--name", "ImageMagick");
            Tool(display.Name, "xdotool", "mousemove", $"{left + 110}", $"{top + 205}", "click", "1");
            // The next click, at 170,205, also lies within the covered area, so the window must be
            // gone before it is made.
            cover.Kill();
            cover.WaitForExit();

            // With the other window gone, a click on square 2 still counts.
            // The game takes clicks in order: once the second shows, the first would have too.
            Tool(display.Name, "xdotool", "mousemove", $"{left + 170}", $"{top + 205}", "click", "1");
            var image = Wait.For(() => Photograph(display.Name, shot, left, top), i => i[170, 205] is var s && s.R + s.G + s.B < 60, "square 2 to turn black after a click on it",
                i => $"square 2 shows {i[170, 205]}");
            // Both squares are read from one picture, the one in which square 2 had already turned
            // black, so the click on square 1 has had its chance to show.
            var (covered, open) = (image[110, 205], image[170, 205]);
            Assert.True(covered.G > covered.R + 40, $"square 1 shows {covered} after a click on the window over it");
            Assert.True(open.R + open.G + open.B < 60, $"square 2 shows {open} after a click on it");
        }
        finally
        {
            // On the normal path the program has already ended; this is for a test that failed in
            // between. The pattern is also false for null.
            if (cover is { HasExited: false })
            {
                cover.Kill();
            }

            cover?.Dispose();
            app.Kill();
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public void Installed_fonts_cover_every_character_of_every_script_the_game_writes()
    {
        var faces = FontLocator.LoadPreferred(new RecordingLog());
        // An empty list means there is nothing to test against, which is a matter of the machine
        // and not of the game.
        RequireOrSkip(faces.Count > 0, "fontconfig finds no font");
        var set = new FontSet(faces, new RecordingLog());
        var texts = DemoScene.Samples.Concat(DemoScene.Languages).Append("黒のターン白のターン…！？!!!ÀÉÎÕÜçñßąłœ");
        // Lists the characters no loaded font covers as code points, so a failure names them even
        // where they cannot be displayed: À would appear as U+00C0.
        Assert.Empty(texts.SelectMany(set.Missing).Select(cp => $"U+{cp:X4}"));
    }

    [SkippableFact]
    public void The_game_prints_nothing_on_the_terminal_and_keeps_its_diagnostic_log_in_the_data_folder()
    {
        RequireOrSkip(VirtualDisplay.IsAvailable, "Xvfb is not installed");
        using var display = VirtualDisplay.Start();
        var png = Path.Combine(Path.GetTempPath(), $"reversi-quiet-{Guid.NewGuid():N}.png");
        // A fresh folder, so a log found in it can only come from this run.
        var folder = Directory.CreateTempSubdirectory("reversi-quiet").FullName;
        var log = Path.Combine(folder, FileLog.FileName);
        try
        {
            var (exit, output) = RunAppOn(folder, display.Name, "--offline", "--screenshot", png, "--frames", "3");
            Assert.Equal(0, exit);
            // Standard output and standard error are checked together; RunAppOn has already taken
            // out the sound library's lines.
            Assert.Equal("", output.Trim());
            // Reading throws if the file does not exist, so this covers both that the log was
            // created and that something was written to it.
            Assert.NotEmpty(File.ReadAllLines(log));
        }
        finally
        {
            File.Delete(png);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits_with_a_code()
    {
        var folder = Directory.CreateTempSubdirectory("reversi-two-games").FullName;
        try
        {
            // The test itself holds the folder's lock in place of a first game. The end of the
            // using block releases it, which the second start below depends on.
            using (var first = Saving.DataFolderLock.TryTake(folder))
            {
                Assert.NotNull(first);
                // There is no display either, so the message about a running game also shows that
                // the folder is checked before the display.
                var (exit, output) = RunAppOn(folder, "", "--offline");
                Assert.Equal(6, exit);
                Assert.Contains("already running", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
            }

            // Once the first game is gone the next one starts (here: on to the missing display).
            Assert.Equal(WindowHost.ExitNoDisplay, RunAppOn(folder, "", "--offline").Exit);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_a_code()
    {
        // An empty display name is enough because StartAppOn also removes the Wayland variable.
        var (exit, output) = RunApp("", "--offline");
        Assert.Equal(WindowHost.ExitNoDisplay, exit);
        // Empty entries are dropped, so the line break at the end of the message does not count as
        // a second line.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing requirement fails the test in CI, so the window tests cannot drop out there
    /// unnoticed. Elsewhere Skip.IfNot ends the test by throwing, which is reported as skipped only
    /// under [SkippableFact].
    /// </summary>
    private static void RequireOrSkip(bool condition, string reason)
    {
        if (!condition && InCi)
        {
            Assert.Fail($"{reason}, and CI must run the window tests");
        }

        Skip.IfNot(condition, reason);
    }

    /// <summary>
    /// Counts the pixels whose three channels add up to less than 300, an average below 100. The
    /// right and bottom edges, x0 + w and y0 + h, are not part of the area.
    /// </summary>
    private static int DarkPixels(PngImage image, int x0, int y0, int w, int h)
    {
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = image[x, y];
                if (r + g + b < 300)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Looks for a file of that name in each folder of PATH, split at the Unix separator, without
    /// starting the program.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    /// <summary>
    /// Runs a helper program to its end on the given display and returns its trimmed standard
    /// output. The test fails if the program takes longer than 20 seconds or exits with anything
    /// but zero.
    /// </summary>
    private static string Tool(string display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        // Both streams are read while the program runs; otherwise it could block on a full pipe
        // and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(20_000), $"{program} hung");
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} failed");
        return output.Result.Trim();
    }

    private static Process StartApp(string display, params string[] args) => StartAppOn(null, display, args);

    /// <summary>Each run on a data folder of its own unless one is given: one game at a time may use a folder.</summary>
    private static Process StartAppOn(string? dataFolder, string display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [AppPath(), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        // Leaves DISPLAY as the only display named, so the game cannot find its way to the desktop
        // of the person running the tests.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["REVERSI_DATA_DIR"] = dataFolder ?? Path.Combine(Path.GetTempPath(), $"reversi-window-test-{Guid.NewGuid():N}");
        return Process.Start(start)!;
    }

    private static (int Exit, string Output) RunApp(string display, params string[] args) => RunAppOn(null, display, args);

    /// <summary>
    /// Runs the game to its end and returns the exit code with standard output first and standard
    /// error after it. A game still running after a minute is killed and fails the test.
    /// </summary>
    private static (int Exit, string Output) RunAppOn(string? dataFolder, string display, params string[] args)
    {
        using var p = StartAppOn(dataFolder, display, args);
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            Assert.Fail("the game did not exit within a minute");
        }

        // The ALSA sound library writes its own complaints to standard error on machines without a
        // sound card; they would upset the tests that count lines or expect silence.
        var errorLines = stderr.Result.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal));
        return (p.ExitCode, stdout.Result + string.Join('\n', errorLines));
    }

    /// <summary>The game's executable from the same build configuration as this test assembly.</summary>
    private static string AppPath()
    {
        // BaseDirectory ends with a separator, and GetFileName would return an empty name for such
        // a path.
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var framework = Path.GetFileName(here);
        var configuration = Path.GetFileName(Path.GetDirectoryName(here)!);
        // Five steps up lead from the test's output folder to the root: for
        // tests/Reversi.Platform.Tests/bin/Debug/framework they pass Debug, bin,
        // Reversi.Platform.Tests and tests.
        var root = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
        var app = Path.Combine(root, "src", "Reversi.App", "bin", configuration, framework, "reversi.dll");
        Assert.True(File.Exists(app), $"the game is not built at {app}");
        return app;
    }
}
