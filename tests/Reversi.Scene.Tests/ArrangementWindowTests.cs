/*
 * Starts the built game as a separate process on a virtual X display and judges it from outside,
 * by its exit code, screenshot and pixel colours. The tests that play a game go through PlayAMove,
 * which takes its click positions from a SceneRun laid out on the same canvas size as the window
 * and returns the last picture. Felt and Stones then measure such pictures, which hold three bytes
 * per pixel, row by row from the top. A missing display server or tool skips a test instead of
 * failing it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Reversi.App.Scenes;
using Reversi.Platform.Hosting;
using Reversi.Scene.Tests.Support;
using static Reversi.Scene.Tests.WindowSceneTests;

namespace Reversi.Scene.Tests;

/// <summary>
/// The game in real windows of both shapes on a 1280 × 900 screen and a 900 × 1280 one, in full screen, and in
/// windows of the extreme sizes the usage allows.
/// </summary>
public class ArrangementWindowTests
{
    [SkippableTheory]
    [InlineData(100, 100)]
    [InlineData(540, 120)]
    [InlineData(540, 139)]
    [InlineData(8192, 100)]
    [InlineData(100, 960)]
    [InlineData(8192, 960)]
    public void A_window_of_any_size_the_usage_allows_opens_draws_and_ends_cleanly(int width, int height)
    {
        RequireOrSkip(VirtualDisplay.IsAvailable, "Xvfb is not installed");
        // The screen must hold the largest window of the cases above, 8192 × 960.
        using var display = VirtualDisplay.Start(8200, 1000);
        var data = Directory.CreateTempSubdirectory("reversi-size-").FullName;
        try
        {
            var png = Path.Combine(data, "shot.png");
            var start = new ProcessStartInfo("dotnet", [AppPath(), "--offline", "--window", $"{width}x{height}", "--screenshot", png, "--frames", "3"])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment["DISPLAY"] = display.Name;
            // With a Wayland session in the environment the game could open there instead of on
            // the virtual X display.
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment["REVERSI_DATA_DIR"] = Path.Combine(data, "game");
            using var app = Process.Start(start)!;
            // Both pipes are drained while the game runs; a full pipe would block the game, and
            // the wait below would run into its limit.
            var output = app.StandardError.ReadToEndAsync();
            _ = app.StandardOutput.ReadToEndAsync();
            if (!app.WaitForExit(60_000))
            {
                app.Kill();
                Assert.Fail($"{width}x{height}: the game did not end after its screenshot");
            }

            Assert.True(app.ExitCode == 0, $"{width}x{height}: exit {app.ExitCode}: {output.Result}");
            Assert.DoesNotContain("Exception", output.Result, StringComparison.Ordinal);
            // A PNG starts with 8 signature bytes, then the length and type of the IHDR chunk, 4
            // bytes each, so the width is at byte 16 and the height at byte 20, both big-endian.
            var header = File.ReadAllBytes(png).AsSpan(16, 8);
            Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..])));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void A_1280x900_window_shows_the_board_on_the_left_and_the_game_plays_there()
    {
        RequireWindowTools();
        using var game = WindowedGame.StartOnScreen(AppPath(), (1280, 900), (1280, 900));
        // A canvas 1920 high, as in the portrait arrangement, gets this width at the window's
        // shape: 1920 × 1280 / 900 = 2730.7, rounded to 2731.
        Assert.Equal(2731, game.Canvas.Width);
        var shot = PlayAMove(game, "landscape-window");
        AssertBoardLeftOfTheRest(game, shot);
    }

    [SkippableFact]
    public void A_900x1280_window_keeps_the_portrait_arrangement_and_the_game_plays_there()
    {
        RequireWindowTools();
        using var game = WindowedGame.StartOnScreen(AppPath(), (900, 1280), (900, 1280));
        Assert.Equal((1080, 1920), game.Canvas);
        var layout = new SceneRun(canvas: game.Canvas).Scene;
        PlayAMove(game, "portrait-window");

        // The phone layout, scaled to the window's height with bars beside it: the board under the player cards.
        var frame = layout.Game.BoardFrame.Transform.Rect;
        // Scene y grows upwards and window y downwards, so the board's top edge having the larger
        // window y means that it lies below the bottom edge of the count.
        Assert.True(game.ToWindow(frame.Max).Y > game.ToWindow(layout.Game.BlackCount.GameObject.Transform.Rect.Min).Y);
    }

    [SkippableFact]
    public void On_a_1280x900_screen_the_first_window_is_landscape_and_full_screen_fills_the_screen_with_a_larger_board()
    {
        RequireWindowTools();
        using var game = WindowedGame.StartOnScreen(AppPath(), (1280, 900));
        // The first window takes 90% of the screen, 1152 × 810, and is centred: (1280 − 1152) / 2
        // = 64 and (900 − 810) / 2 = 45.
        Assert.Equal((64, 45, 1152, 810), game.ReadGeometry());

        game.Keys("F11");
        Wait.For(game.ReadGeometry, g => g == (0, 0, 1280, 900), "full screen");

        var shot = PlayAMove(game, "full-screen");
        AssertBoardLeftOfTheRest(game, shot);
        var bars = CountNear(shot, 0.08f, 0.08f, 0.09f);
        // The limit is one percent of the screen, 11520 pixels, which leaves room for dark pixels
        // inside the picture itself.
        Assert.True(bars < 1280 * 900 / 100, $"{bars} pixels of bars around the canvas");

        // Out of full screen and narrowed by hand: the game goes on in the portrait arrangement, board below the cards.
        game.Keys("F11");
        game.Resize(600, 850);
        var portrait = game.WaitFor(Path.Combine(RepositoryRoot(), "artifacts", "full-screen-narrowed.png"), rgb =>
        {
            var felt = Felt(rgb, game.Size);
            // At 600 × 850 the felt must reach past x = 420 and start below y = 255. The landscape
            // arrangement fails the first condition, as its felt ends before 62% of the width.
            return felt.Right > 0.7 * game.Size.Width && felt.Top > 0.3 * game.Size.Height;
        }, "the portrait arrangement after narrowing the window");
        // The canvas changed with the window, so the squares are looked up in a new layout; six
        // stones show that the same game went on.
        Assert.Equal(6, Stones(game, new SceneRun(canvas: game.Canvas).Scene, portrait));
    }

    private static void RequireWindowTools()
    {
        RequireOrSkip(VirtualDisplay.IsAvailable, "Xvfb is not installed");
        RequireOrSkip(OnPath("xdotool") && OnPath("import") && OnPath("convert"), "xdotool or ImageMagick is not installed");
    }

    /// <summary>"Win to Win", "Level1", "First", a move and the computer's answer; returns the last picture.</summary>
    private static byte[] PlayAMove(WindowedGame game, string name)
    {
        var layout = new SceneRun(canvas: game.Canvas).Scene;
        var artifacts = Path.Combine(RepositoryRoot(), "artifacts");
        var mode = game.WaitFor(Path.Combine(artifacts, $"{name}-mode.png"), rgb => CountNear(rgb, 0.93f, 0.55f, 0.20f) > 2000, "the mode screen");
        // The orange of the mode screen is the baseline: the level menu counts as open once less
        // than half of it is left.
        var orange = CountNear(mode, 0.93f, 0.55f, 0.20f);
        game.Click(Centre(layout.Mode.WinToWinButton.GameObject));
        game.WaitFor(Path.Combine(artifacts, $"{name}-level-menu.png"), rgb => CountNear(rgb, 0.93f, 0.55f, 0.20f) < orange / 2, "the level menu");
        game.ClickThen(Centre(layout.LevelMenu.Levels[1].Button.GameObject), Path.Combine(artifacts, $"{name}-colour-choice.png"), WindowScreens.ColourChoice, "the colour choice");
        game.Click(Centre(layout.ColourChoice.FirstButton.GameObject));
        game.WaitFor(Path.Combine(artifacts, $"{name}-start.png"), rgb => Stones(game, layout, rgb) == 4, "the starting position");
        // Column 3, row 2 is a legal first move for Black. The move makes five stones and the
        // answer six; turning stones over does not change the count.
        game.Click(Centre(layout.Square(3, 2).GameObject));
        var shot = game.WaitFor(Path.Combine(artifacts, $"{name}-after-move.png"), rgb => Stones(game, layout, rgb) == 6, "the move and the answer");
        Assert.False(game.HasExited, "the game is still running");
        return shot;
    }

    // The felt shows left of the side column only, and the board is most of the window's height.
    private static void AssertBoardLeftOfTheRest(WindowedGame game, byte[] rgb)
    {
        var (width, height) = game.Size;
        var (left, right, top, bottom) = Felt(rgb, game.Size);
        Assert.True(right < width * 0.62 && left < width * 0.1, $"the felt spans x {left}..{right} of {width}");
        Assert.True(bottom - top > height * 0.7, $"the felt spans y {top}..{bottom} of {height}");
    }

    /// <summary>The box of the board's green felt in a picture of the window.</summary>
    private static (int Left, int Right, int Top, int Bottom) Felt(byte[] rgb, (int Width, int Height) size)
    {
        var (width, height) = size;
        // The box starts inside out, so the first matching pixel sets all four sides. Without a
        // match left stays at the full width and right at 0, which fails the callers' conditions.
        var (left, right, top, bottom) = (width, 0, height, 0);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = ((y * width) + x) * 3;
                if (Math.Abs(rgb[p] - 25) < 12 && Math.Abs(rgb[p + 1] - 120) < 12 && Math.Abs(rgb[p + 2] - 71) < 12)
                {
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                }
            }
        }

        return (left, right, top, bottom);
    }

    /// <summary>
    /// Looks at one pixel in the centre of each square, so the layout must have the window's canvas
    /// size. A channel sum below 90 is a black stone and above 600 a white one; bare felt, about 25
    /// + 120 + 71 = 216, is neither.
    /// </summary>
    private static int Stones(WindowedGame game, GameScene layout, byte[] rgb) =>
        Enumerable.Range(0, 64).Count(i =>
        {
            var (x, y) = game.ToWindow(Centre(layout.Square(i).GameObject));
            var p = ((y * game.Size.Width) + x) * 3;
            var sum = rgb[p] + rgb[p + 1] + rgb[p + 2];
            return sum < 90 || sum > 600;
        });
}
