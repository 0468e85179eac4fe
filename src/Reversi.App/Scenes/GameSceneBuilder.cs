using Reversi.App.Composition;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// Builds a game scene in an engine: the container makes every model and wires them, the screens are laid out, the
/// views are placed on them and bound to their buttons, and every view receives its models before its creation step.
/// </summary>
public static class GameSceneBuilder
{
    public static GameScene Build(Engine engine, SceneServices services, GameSceneSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        settings ??= GameSceneSettings.Play;

        var container = new SceneContainer(services);
        foreach (var installer in SceneInstallers.For(SquareTemplate.Instantiate))
        {
            installer.InstallBindings(container);
        }

        container.CreateAll();
        ModelInjection.Run(container);

        var root = new GameObject("GameScene");
        root.Transform.Stretch();
        var scene = new GameScene(root, container, settings)
        {
            Game = GameScreen.Build(root),
        };
        scene.Panels = MatchPanels.Build(scene.Game);
        scene.ColourChoice = ColourChoicePanel.Build(root);
        scene.LevelMenu = LevelMenu.Build(root);
        scene.Mode = ModeScreen.Build(root);

        SceneViews.Attach(scene);
        AdLayer.Attach(scene, services.Ads ?? AdServices.Simulated(engine));
        SceneViews.AttachRecords(scene);
        var keyboard = KeyboardPlay.Attach(scene);

        // World units are read only by the praise comment, whose sweep speed they set.
        engine.Scene.PixelsPerUnit = Game.Screens.PraiseComment.SuggestedPixelsPerUnit;

        // Injection comes before any creation step: the scene joins the engine only afterwards.
        new ViewInjection(container).InjectAll(root);
        engine.Scene.Add(root);
        engine.Scene.Add(keyboard);
        return scene;
    }
}
