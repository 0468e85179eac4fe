using Reversi.Game.Records;

namespace Reversi.App.Scenes;

public static partial class SceneViews
{
    /// <summary>The record of every finished game, and the button on each result card that copies its moves.</summary>
    internal static void AttachRecords(GameScene scene)
    {
        var records = scene.Container.Services.Records ?? new MemoryGameRecords();
        scene.Recorder = Ui.Child(scene.Root, "GameRecorder").AddComponent(new GameRecorder(records));
        foreach (var group in new[] { scene.Panels.BlackWin, scene.Panels.WhiteWin, scene.Panels.Draw })
        {
            CopyMovesButton.Build(group.Root, scene.Recorder);
        }
    }
}
