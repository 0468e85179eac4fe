using System.Diagnostics;
using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;

namespace Reversi.Shots;

/// <summary>
/// Photographs every screen in one arrangement, in a window of that arrangement's shape: the mode choice, its
/// language list, the level menu, the colour choice, the game, the undo offer, the video, the pause panel and the
/// end card, folded and not. Pictures go to a folder named after the arrangement.
/// </summary>
internal static class ArrangementVisit
{
    /// <summary>The window of each arrangement: the phone shape and a 1280 × 900 screen's window.</summary>
    public static readonly IReadOnlyDictionary<string, (int Width, int Height)> Windows = new Dictionary<string, (int, int)>
    {
        ["portrait"] = (540, 960),
        ["landscape"] = (1280, 900),
    };

    public static int Run(string displayName, string folder, string arrangement)
    {
        var (width, height) = Windows[arrangement];
        var pictures = Path.Combine(folder, arrangement);
        Directory.CreateDirectory(pictures);
        var data = Directory.CreateTempSubdirectory("reversi-shots-").FullName;
        var host = new WindowHost(new WindowOptions { WindowWidth = width, WindowHeight = height, FitToScreen = false, RunSeconds = 24, Canvas = Arrangement.Canvas });
        using var models = new SceneModelFiles(host.Engine.Log);
        var scene = GameSceneBuilder.Build(host.Engine, GameServices.ForDevice(host.Engine, models, data), GameSceneSettings.Play);
        var e = host.Engine;
        var shots = new List<Process>();
        void Shot(string name) => shots.Add(Process.Start("import", ["-display", displayName, "-window", "Reversi", Path.Combine(pictures, name + ".png")]));
        void At(double seconds, Action action) => e.Delay(seconds, action);

        var menu = LanguageMenus.Find(scene, LanguageMenus.ModeMenuName);
        At(1.5, () => Shot("mode"));
        At(1.8, menu.Show);
        At(2.2, () => Shot("language-list"));
        At(2.5, menu.Hide);
        At(2.8, () => e.Touches.Touch(scene.Mode.WinToWinButton.GameObject));
        At(3.3, () => Shot("level-menu"));
        At(3.6, () => e.Touches.Touch(scene.LevelMenu.Levels[1].Button.GameObject));
        At(4.1, () => Shot("colour-choice"));
        At(4.4, () => e.Touches.Touch(scene.ColourChoice.FirstButton.GameObject));
        At(4.9, () => e.Touches.Touch(scene.Square(3, 2).GameObject));
        At(7.0, () => Shot("game"));
        At(7.3, () => e.Touches.Touch(scene.Assists.UndoButton.GameObject));
        At(7.8, () => Shot("undo-offer"));
        At(8.1, () => e.Touches.Touch(scene.Assists.UndoWatchButton.GameObject));
        At(8.8, () => Shot("video"));
        At(14.0, () => e.Touches.Touch(scene.AdOverlay!.CloseButton!.GameObject));
        At(15.0, () => e.Touches.Touch(scene.Game.PauseButton.GameObject));
        At(15.5, () => Shot("pause"));
        At(15.8, () => e.Touches.Touch(scene.Panels.StopCloseButton.GameObject));
        At(16.2, () => Program.SetNearlyWonBoard(scene));
        At(16.6, () => e.Touches.Touch(scene.Square(7, 0).GameObject));
        At(21.0, () => Shot("end-card"));
        At(21.3, () => e.Touches.Touch(scene.Panels.BlackWin.FoldButton.GameObject));
        At(21.8, () => Shot("end-card-folded"));

        var exit = host.Run();
        foreach (var p in shots)
        {
            p.WaitForExit(10_000);
        }

        Directory.Delete(data, recursive: true);
        return exit;
    }
}
