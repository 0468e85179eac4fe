/*
 * Lays the game out for windows of many shapes and checks the resulting rectangles, without
 * opening a window. Tour walks the screens one by one, and Unreachable and OffCanvas report what
 * is wrong on the screen that is up. Other tests turn a running scene by setting the engine's
 * screen size and then running frames, since the layout changes only with a frame. Inside and
 * Overlap, used throughout, allow half a unit for rounding.
 */
using System.Globalization;
using Reversi.App.Scenes;
using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>
/// The portrait and the landscape arrangement on the headless host, with the canvas a window of each size gets:
/// every screen keeps what a player can reach on the canvas and apart, the board is as large as its column allows,
/// and the side column holds the players, counts, turn, assists and banner.
/// </summary>
public class ArrangementSceneTests
{
    private const string Portrait = "portrait";
    private const string Landscape = "landscape";

    /// <summary>The windows of a 1280 × 900 screen in both orientations, full screen and the extremes the usage allows.</summary>
    public static TheoryData<int, int, string> Windows => new()
    {
        { 900, 1280, Portrait },
        { 1280, 900, Landscape },
        { 1152, 810, Landscape },
        { 1920, 1080, Landscape },
        { 1280, 400, Landscape },
        { 1152, 1000, Portrait },
        { 1160, 1000, Landscape },
        { 100, 100, Portrait },
        { 540, 120, Landscape },
        { 8192, 100, Landscape },
        { 100, 960, Portrait },
        { 100, 8192, Portrait },
        { 8192, 8192, Portrait },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_keeps_its_buttons_on_the_canvas_and_apart_in_a_window_of_this_size(int width, int height, string arrangement)
    {
        var canvas = Arrangement.Canvas.For(width, height);
        // A canvas as wide as it is tall counts as portrait. The window's own shape does not
        // settle it: 1152x1000 is wider than tall and still portrait, while 1160x1000 is
        // landscape.
        Assert.Equal(arrangement == Landscape, canvas.Width > canvas.Height);
        var run = new SceneRun(canvas: canvas, videoSeconds: 2);
        var seen = new List<string>();
        // Tour is lazy: it stops at each screen until the loop asks for the next, so the checks
        // run while that screen is showing.
        foreach (var screen in Tour(run))
        {
            seen.Add(screen);
            var problems = Unreachable(run).Concat(OffCanvas(run)).ToList();
            Assert.True(problems.Count == 0, $"{width}x{height} {screen}: {string.Join("; ", problems)}");
            run.Host.Draw();
        }

        // Without this a tour that ended early would pass, having checked only some of the
        // screens.
        Assert.Equal(["mode", "language list", "level menu", "colour choice", "game", "undo offer", "video", "pause", "end card"], seen);
    }

    [Theory]
    [InlineData(1280, 900)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 400)]
    public void In_landscape_the_board_fills_its_column_and_the_side_column_holds_players_counts_turn_assists_and_banner(int width, int height)
    {
        var run = new SceneRun(canvas: Arrangement.Canvas.For(width, height));
        run.StartAsBlack();
        // The top banner appears only after one second, and the banner is looked up and measured
        // below.
        run.Host.Advance(1.2);
        var game = run.Scene.Game;
        var (frame, main, side) = (Rect(game.BoardFrame), Rect(game.BoardColumn), Rect(game.SidePanel));

        // As large as the column allows, with a margin all round, and coordinates that grew with it.
        Assert.Equal(Math.Min(main.Width, main.Height) - (2 * Theme.Margin), frame.Width, 0.5f);
        Assert.Equal(frame.Width, frame.Height, 0.5f);
        Assert.True(Inside(frame, main) && frame.XMax <= side.X, $"board {frame} in its column {main}, left of {side}");
        var coordinate = run.Scene.Root.Find("Coordinatea")!.GetComponent<Text>()!;
        Assert.True(coordinate.FontSize > 33, $"coordinates at {coordinate.FontSize}");
        // Squares 0 and 63 are opposite corners, so the two together span the full width of the
        // squares.
        var squares = Enumerable.Range(0, 64).Select(i => Rect(run.Scene.Square(i).GameObject)).ToList();
        Assert.All(squares, s => Assert.True(Inside(s, Rect(game.Board)), $"square {s}"));
        Assert.True(squares[63].XMax - squares[0].X > 0.9f * Rect(game.Board).Width, "the squares fill the felt");

        // The rest stands in the side column, clear of the board.
        var banner = Assert.Single(run.Scene.Banners.Placeholders.Values);
        GameObject[] parts =
        [
            game.BlackCount.GameObject, game.WhiteCount.GameObject, game.TurnText.GameObject, game.BlackArrow,
            game.BlackPlayerText.Parent!, game.WhitePlayerText.Parent!, game.PauseButton.GameObject,
            run.Scene.Assists.UndoButton.GameObject, run.Scene.Assists.Put2Button.GameObject, game.BannerArea, banner,
        ];
        foreach (var part in parts)
        {
            var r = Rect(part);
            // Only the left and right limits of the side column are checked, together with staying
            // off the board's frame.
            Assert.True(r.X >= side.X - 0.5f && r.XMax <= side.XMax + 0.5f && !Overlap(r, frame), $"{part.Name} {r} in the side column {side}");
        }

        // Larger than the portrait board the same window would show.
        var portraitScale = Math.Min(width / 1080f, height / 1920f);
        // Both sides are in window pixels. The canvas is 1920 units high, so height / 1920
        // converts the landscape frame; for 1280x900 that is about 0.469, and the portrait scale
        // comes to the same, since the height is the tighter limit. The landscape frame must
        // therefore be over 5% larger.
        Assert.True(frame.Width * height / 1920f > GameScreen.FrameSize * portraitScale * 1.05f, "larger than in portrait");

        // The praise waits out of sight beyond the right edge, however wide the canvas.
        var canvas = run.Host.Scene.CanvasRect;
        Assert.True(Rect(run.Scene.Root.Find("Comment")!).X >= canvas.XMax, "the praise rests beyond the edge");

        // The pass notice sits on the board; the end card over the board's column, its unfold button between the counts.
        var panels = run.Scene.Panels;
        // The panels are switched on by hand, which saves playing up to a pass and an end.
        panels.PassPanel.SetActive(true);
        panels.GameEndPanel.SetActive(true);
        panels.BlackWin.Root.SetActive(true);
        panels.UnfoldButton.GameObject.SetActive(true);
        // Gives the newly shown panels a frame to be laid out before they are measured.
        run.Host.Frames(1);
        Assert.True(Inside(Rect(panels.PassPanel), frame), "the pass notice on the board");
        Assert.True(Inside(Rect(panels.BlackWin.Root), main), "the end card over the board's column");
        var unfold = Rect(panels.UnfoldButton.GameObject);
        Assert.True(unfold.X > Rect(game.BlackCount.GameObject).XMax && unfold.XMax < Rect(game.WhiteCount.GameObject).X, $"unfold button {unfold}");
    }

    [Fact]
    public void Portrait_keeps_the_phone_layout_and_a_window_turned_landscape_and_back_gets_it_again_exactly()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        var game = run.Scene.Game;
        Assert.Equal(new Rect(20, 190, 1040, 1040), Rect(game.BoardFrame));
        Assert.Equal(new Rect(48, 1258, 380, 250), Rect(game.BlackPlayerText.Parent!));
        // The snapshot includes hidden objects, so a screen that is not showing must also come
        // back to its place.
        var before = Layout(run);

        // The size of a 1280x900 window scaled to a height of 1920: 1280 / 900 * 1920 is about
        // 2731.
        run.Host.Engine.Screen.Set(2731, 1920);
        run.Host.Frames(2);
        Assert.True(Rect(game.BoardFrame).Height > 1500, "the board grew with the landscape window");
        Assert.True(Rect(game.SidePanel).X >= Rect(game.BoardFrame).XMax);

        run.Host.Engine.Screen.Set(1080, 1920);
        run.Host.Frames(2);
        var after = Layout(run);
        // Comes first because the comparison below uses the same index in both lists. It then
        // names at most five differences, to keep a failure readable.
        Assert.Equal(before.Count, after.Count);
        Assert.Empty(before.Where((line, i) => line != after[i]).Take(5));
    }

    [Fact]
    public void A_language_list_open_when_the_window_turns_landscape_closes_instead_of_standing_away_from_its_menu()
    {
        var run = new SceneRun();
        var menu = LanguageMenus.Find(run.Scene, LanguageMenus.ModeMenuName);
        Assert.True(run.Host.TapOn(menu.GameObject));
        run.Host.Frames(2);
        // Makes sure the list really was open, or finding it closed later would mean nothing.
        Assert.NotNull(menu.OpenList);

        run.Host.Engine.Screen.Set(2731, 1920);
        run.Host.Frames(2);
        Assert.Null(menu.OpenList);
        Assert.True(run.Host.TapOn(menu.GameObject), "the menu opens again where it now stands");
        run.Host.Frames(2);
        // Read from the newly opened list; the one opened before the turn belonged to the old
        // place.
        var options = menu.OpenList!.GetComponentsInChildren<Button>().Select(b => Rect(b.GameObject)).ToList();
        Assert.All(options, o => Assert.True(o.X >= Rect(menu.GameObject).X - 0.5f && Inside(o, run.Host.Scene.CanvasRect), $"option {o}"));
    }

    [Fact]
    public void The_keyboard_reads_the_landscape_board_first_then_the_side_column_from_the_top()
    {
        var run = new SceneRun(canvas: Arrangement.Canvas.For(1280, 900));
        Assert.Equal(["ModeMuteButton", LanguageMenus.ModeMenuName, "WinToWinButton", "LoseToWinButton"], Names(run.Scene.Focus.Stops()));

        // The level page (main column) first, its rows from the top, then the head in the side column.
        run.Press("WinToWinButton");
        var menu = run.Scene.Focus.Stops();
        // Column 0 is the main column and 1 the side column. All stops of the first must come
        // before any of the second.
        var columns = menu.Select(ScreenRegions.ColumnOf).ToList();
        Assert.Equal([0, 0, 0, 1, 1], columns);
        Assert.Equal(["Level1Button", "LevelHomeButton", "NextPageButton", "LevelResetButton"], Names(menu).Take(4));

        run.Press("Level1Button");
        run.Press("PutFirstButton");
        run.Host.Frames(2);
        run.PlayAndWait();
        var game = Names(run.Scene.Focus.Stops());
        Assert.True(game.Take(4).SequenceEqual(["BoardCursor", "StopButton", "MuteButton", "BeforeTurnButton"]), string.Join(", ", game));

        // Tab walks the same order: from the board to the pause button.
        Assert.True(run.Host.Key(Key.Tab));
        // The first Tab puts the focus on the board, the first stop in the list; the second moves
        // on to the next.
        Assert.IsType<BoardCursor>(run.Scene.Focus.Focused);
        Assert.True(run.Host.Key(Key.Tab));
        Assert.Same(run.Scene.Game.PauseButton, run.Scene.Focus.Focused);
    }

    /// <summary>Walks every screen a player meets, naming each one once it is up.</summary>
    private static IEnumerable<string> Tour(SceneRun run)
    {
        // The steps build on each other: each yield hands over with its screen up, and the code
        // after it leaves that screen for the next. A new screen belongs where the one before it
        // can lead to it, and in the expected list of the test as well.
        var scene = run.Scene;
        yield return "mode";
        var menu = LanguageMenus.Find(scene, LanguageMenus.ModeMenuName);
        Assert.True(run.Host.TapOn(menu.GameObject), "open the language list");
        run.Host.Frames(2);
        yield return "language list";
        // Closes the list again so that the tour goes on from the mode screen.
        menu.Hide();
        run.Press("WinToWinButton");
        yield return "level menu";
        run.Press("Level1Button");
        yield return "colour choice";
        run.Press("PutFirstButton");
        run.Host.Frames(2);
        yield return "game";
        // A turn has to be played before there is one to take back.
        run.PlayAndWait();
        run.Tap(scene.Assists.UndoButton);
        yield return "undo offer";
        run.Tap(scene.Assists.UndoWatchButton);
        yield return "video";
        run.WatchToTheEnd();
        run.Tap(scene.Game.PauseButton);
        yield return "pause";
        run.Tap(scene.Panels.StopCloseButton);
        // One empty square is left, the last of the top row. Black plays there and turns the white
        // stone beside it, which fills the board at 54 black to 10 white, so the win comes without
        // playing a whole game.
        run.SetBoard("BBBBBBW.", "BBWWBBBB", "BBBWBBBB", "BWBBWBBB", "BBBBBBWB", "BBWBBBBB", "WBBBBWBB", "BBBBBBBW");
        run.Touch(7, 0);
        // The end card does not come at once after the last move, so the scene runs on until it
        // shows, within a limit of 10.
        run.Host.RunUntil(() => scene.Panels.BlackWin.Root.ActiveInHierarchy, 10);
        run.Host.Frames(2);
        yield return "end card";
    }

    // Every stop the keyboard (and a touch at its centre) reaches: on the canvas, and no two on top of each other.
    private static IEnumerable<string> Unreachable(SceneRun run)
    {
        var canvas = run.Host.Scene.CanvasRect;
        // Some stops give a focus area of their own, which is then used in place of the object's
        // rectangle.
        var stops = run.Scene.Focus.Stops().Select(s => (s.GameObject.Name, Area: s is IFocusable f ? f.FocusArea : Rect(s.GameObject))).ToList();
        // With no stops the loops below would find nothing wrong, so an empty screen is reported
        // as a problem itself.
        if (stops.Count == 0)
        {
            yield return "nothing to press";
        }

        for (var i = 0; i < stops.Count; i++)
        {
            if (!Inside(stops[i].Area, canvas))
            {
                yield return $"{stops[i].Name} {stops[i].Area} off the canvas";
            }

            // Starting after i compares each pair once and no stop with itself.
            for (var j = i + 1; j < stops.Count; j++)
            {
                if (Overlap(stops[i].Area, stops[j].Area))
                {
                    yield return $"{stops[i].Name} over {stops[j].Name}";
                }
            }
        }
    }

    // Every text and button shown lies on the canvas (the praise rests beyond its edge on purpose).
    private static IEnumerable<string> OffCanvas(SceneRun run)
    {
        var canvas = run.Host.Scene.CanvasRect;
        var praise = run.Scene.Root.Find("CommentCanvas")!;
        foreach (var c in run.Scene.Root.GetComponentsInChildren<Component>(includeInactive: false))
        {
            // The test for visibility and place applies to texts and buttons alike, since "Text or
            // Button" is a single pattern.
            if (c is Text or Button && c.GameObject.ActiveInHierarchy && !Under(c.GameObject, praise) && !Inside(Rect(c.GameObject), canvas))
            {
                yield return $"{c.GameObject.Name} {Rect(c.GameObject)} off the canvas {canvas}";
            }
        }
    }

    /// <summary>
    /// One line for each object with its name and rectangle, in a fixed order that allows two
    /// layouts to be compared line by line. Distinct is needed because an object with several
    /// components turns up once for each of them.
    /// </summary>
    private static List<string> Layout(SceneRun run) =>
        run.Scene.Root.GetComponentsInChildren<Component>(includeInactive: true).Select(c => c.GameObject).Distinct()
            .Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Name} {Rect(o)}")).ToList();

    private static List<string> Names(IEnumerable<Component> stops) => stops.Select(s => s.GameObject.Name).ToList();

    private static Rect Rect(GameObject o) => o.Transform.Rect;

    /// <summary>
    /// Climbs from the object itself through its parents, so an object also counts as being under
    /// itself.
    /// </summary>
    private static bool Under(GameObject o, GameObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Lets r stick out by up to half a unit on each side, so rounding in the layout does not fail
    /// a test.
    /// </summary>
    private static bool Inside(Rect r, Rect area) =>
        r.X >= area.X - 0.5f && r.Y >= area.Y - 0.5f && r.XMax <= area.XMax + 0.5f && r.YMax <= area.YMax + 0.5f;

    /// <summary>
    /// Areas must share more than half a unit in both directions to count. If a ends at 100 and b
    /// starts at 99.6, they do not overlap; from 99.4 they do.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
