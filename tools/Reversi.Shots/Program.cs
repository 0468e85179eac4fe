using System.Diagnostics;
using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Game.Rules;
using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;

namespace Reversi.Shots;

/// <summary>
/// Plays a scripted visit of the game in a real window on a private X server and photographs it: the idle
/// characters on the mode screen, the level menu, the keyboard's cursor and focus ring, and a player's win with the
/// praise comment sweeping across and the beaten character's round-eyed surprise, as a short frame sequence; then the
/// end card with the score in English, folded away over the final board, and in Japanese; last the level menu's reset
/// button armed by a first press.
/// Pictures go to the folder given (artifacts/). With <c>--arrangements</c> it photographs every screen in the portrait
/// and in the landscape arrangement instead (artifacts/portrait/ and artifacts/landscape/).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = Path.GetFullPath(args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "artifacts");
        Directory.CreateDirectory(folder);
        var arrangements = args.Contains("--arrangements");
        if (Environment.GetEnvironmentVariable("REVERSI_SHOTS_DISPLAY") is not { Length: > 0 } displayName)
        {
            // The window library reads the process environment at start, so each visit runs in a child on the new display.
            using var display = VirtualDisplay.Start(1400, 1000);
            foreach (var visit in arrangements ? ArrangementVisit.Windows.Keys.ToArray() : [""])
            {
                if (RunChild(display.Name, folder, visit) is var code and not 0)
                {
                    return code;
                }
            }

            return 0;
        }

        if (args.SkipWhile(a => a != "--arrangement").Skip(1).FirstOrDefault() is { } arrangement)
        {
            return ArrangementVisit.Run(displayName, folder, arrangement);
        }

        var data = Directory.CreateTempSubdirectory("reversi-shots-").FullName;

        var host = new WindowHost(new WindowOptions { WindowWidth = 540, WindowHeight = 960, FitToScreen = false, RunSeconds = 23 });
        using var models = new SceneModelFiles(host.Engine.Log);
        var scene = GameSceneBuilder.Build(host.Engine, GameServices.ForDevice(host.Engine, models, data), GameSceneSettings.Play);
        var e = host.Engine;
        var shots = new List<Process>();
        void Shot(string name) => shots.Add(Process.Start("import", ["-display", displayName, "-window", "Reversi", Path.Combine(folder, name)]));
        void At(double seconds, Action action) => e.Delay(seconds, action);

        At(1.6, () => Shot("mode-screen-idle.png"));
        At(2.3, () => Shot("mode-screen-idle-2.png"));
        At(2.6, () => e.Touches.Touch(scene.Mode.WinToWinButton.GameObject));
        At(3.2, () => Shot("level-menu.png"));
        At(3.5, () => e.Touches.Touch(scene.LevelMenu.Levels[1].Button.GameObject));
        At(3.9, () => e.Touches.Touch(scene.ColourChoice.FirstButton.GameObject));
        At(4.4, () => Hover(displayName, scene.Square(3, 2).GameObject.Transform.Rect.Center));
        At(4.9, () => Shot("game-hover-legal-square.png"));
        At(5.2, () => e.Touches.Touch(scene.Square(3, 2).GameObject));
        At(5.23, () => Shot("game-flip-1.png"));
        At(5.3, () => Shot("game-flip-2.png"));
        At(5.37, () => Shot("game-flip-3.png"));

        // The keyboard, through the real key path: arrows bring the board's cursor, Tab takes the focus to a button.
        At(5.9, () => Keys(displayName, "Right", "Down"));
        At(6.4, () => Shot("keyboard-cursor.png"));
        At(6.6, () => Keys(displayName, "Tab"));
        At(7.0, () => Shot("keyboard-focus-ring.png"));

        const double win = 7.4;
        At(win, () => SetNearlyWonBoard(scene));
        At(win + 0.4, () => Shot("game-before-winning-move.png"));
        At(win + 0.8, () => e.Touches.Touch(scene.Square(7, 0).GameObject));
        for (var i = 0; i < 8; i++)
        {
            var name = $"win-{i:D2}.png";
            At(win + 1.3 + (i * 0.55), () => Shot(name));
        }

        var card = scene.Panels.BlackWin;
        At(win + 5.2, () => Shot("end-card-score-en.png"));
        At(win + 5.5, () => e.Touches.Touch(card.FoldButton.GameObject));
        At(win + 6.0, () => Shot("end-card-folded-board.png"));
        At(win + 6.3, () => e.Touches.Touch(scene.Panels.UnfoldButton.GameObject));
        At(win + 6.6, () => LanguageMenus.Find(scene, LanguageMenus.ModeMenuName).Value = 2);
        At(win + 7.1, () => Shot("end-card-score-ja.png"));
        At(win + 7.4, () => LanguageMenus.Find(scene, LanguageMenus.ModeMenuName).Value = 1);
        At(win + 7.7, () => e.Touches.Touch(card.HomeButton!.GameObject));
        At(win + 8.2, () => e.Touches.Touch(scene.Mode.WinToWinButton.GameObject));
        At(win + 8.8, () => e.Touches.Touch(scene.LevelMenu.ResetButton.GameObject));
        At(win + 9.2, () => Shot("level-reset-armed.png"));

        var exit = host.Run();
        foreach (var p in shots)
        {
            p.WaitForExit(10_000);
        }

        Directory.Delete(data, recursive: true);
        Console.WriteLine($"pictures in {folder}");
        return exit;
    }

    private static int RunChild(string displayName, string folder, string arrangement)
    {
        string[] visit = arrangement.Length > 0 ? [folder, "--arrangement", arrangement] : [folder];
        var child = new ProcessStartInfo(Environment.ProcessPath!, [typeof(Program).Assembly.Location, .. visit]) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) != "dotnet")
        {
            child = new ProcessStartInfo(Environment.ProcessPath!, visit) { UseShellExecute = false };
        }

        child.Environment["DISPLAY"] = displayName;
        child.Environment["REVERSI_SHOTS_DISPLAY"] = displayName;
        child.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(child)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Moves the real pointer over a canvas point of the 540 × 960 window (half the canvas).</summary>
    private static void Hover(string display, System.Numerics.Vector2 canvasPoint)
    {
        var x = ((int)(canvasPoint.X / 2)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var y = ((int)((1920 - canvasPoint.Y) / 2)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("xdotool", ["search", "--name", "Reversi", "mousemove", "--window", "%1", x, y]) { UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        Process.Start(start)?.WaitForExit(5000);
    }

    /// <summary>Presses keys on the display's keyboard; they go to the window under the pointer.</summary>
    private static void Keys(string display, params string[] keys)
    {
        var start = new ProcessStartInfo("xdotool", ["key", "--delay", "60", .. keys]) { UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        Process.Start(start)?.WaitForExit(5000);
    }

    /// <summary>A full board but one corner, where Black (the player) wins by taking it.</summary>
    internal static void SetNearlyWonBoard(GameScene scene)
    {
        string[] rows =
        [
            "BBBBBBW.",
            "BBWWBBBB",
            "BBBWBBBB",
            "BWBBWBBB",
            "BBBBBBWB",
            "BBWBBBBB",
            "WBBBBWBB",
            "BBBBBBBW",
        ];
        var check = scene.Model<IBoardCheck>();
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                check.BoardList[x, y] = rows[y][x] switch { 'B' => StoneColors.BLACK, 'W' => StoneColors.WHITE, _ => StoneColors.CLEAR };
            }
        }

        check.ChangeStoneColor();
        scene.Model<IPutable>().CanPut();
        check.ChangeCanPutStone();
        scene.Model<IStoneCount>().CountStones();
        scene.Model<IStoneCount>().ChangeCountDisplayFlag();
    }
}
