using Reversi.Game.Screens;
using Reversi.Platform.Audio;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

public static partial class SceneViews
{
    /// <summary>The heads-up display, the end panel's and the pause panel's menus, and the way home.</summary>
    private static void AttachScreens(GameScene scene)
    {
        var game = scene.Game;
        var panels = scene.Panels;
        game.TurnText.GameObject.AddComponent(new TurnDisplay { blackArrowImage = game.BlackArrow, whiteArrowImage = game.WhiteArrow });
        game.BlackCount.GameObject.AddComponent(new StoneCountDisplay { isBlackText = true });
        game.WhiteCount.GameObject.AddComponent(new StoneCountDisplay { isWhiteText = true });
        game.SafeArea.AddComponent(new SetSafeArea { panel = game.SafeArea.Transform, HorizontalSafety = true, VerticalSafety = true });

        var menus = Ui.Child(scene.Root, "Menus");
        Ui.Child(menus, "PassAndEndDisplay").AddComponent(new PassAndEndDisplay(scene.Container.Services.SaveSystem)
        {
            passPanel = panels.PassPanel,
            gameEndPanel = panels.GameEndPanel,
            BlackWinButton = panels.BlackWin.Root,
            BlackPlayerText = panels.BlackWin.PlayerText,
            BlackCharacter = panels.BlackWin.Character,
            WhiteWinButton = panels.WhiteWin.Root,
            WhitePlayerText = panels.WhiteWin.PlayerText,
            WhiteCharacter = panels.WhiteWin.Character,
            DrowButton = panels.Draw.Root,
            BlackScoreTexts = panels.Results.Select(g => g.BlackScore).ToArray(),
            WhiteScoreTexts = panels.Results.Select(g => g.WhiteScore).ToArray(),
        });

        // Each result card folds away to show the final board (and the medium rectangle goes while it is folded).
        var fold = Ui.Child(menus, "EndCardFold").AddComponent(new EndCardFold
        {
            Panel = panels.GameEndPanel,
            Cards = panels.ResultCards,
            Veil = panels.GameEndVeil,
            UnfoldButton = panels.UnfoldButton,
            MediumRectangle = () => scene.GoogleAds?.BannerViewMediumRectangle,
        });
        foreach (var group in panels.Results)
        {
            Bind(group.FoldButton, fold.PushFold);
            Bind(group.FoldButton, Sounds(scene).ClickDecideSound);
        }

        Bind(panels.UnfoldButton, fold.PushUnfold);
        Bind(panels.UnfoldButton, Sounds(scene).ClickDecideSound);

        var afterEnd = Ui.Child(menus, "AfterEndGameManager");
        afterEnd.AddComponent(new AudioSource(GameSounds.ButtonPush));
        var end = afterEnd.AddComponent(new AfterEndGameManager { gameEndPanel = panels.GameEndPanel, firstOrSecondPanel = scene.ColourChoice.Panel });

        var stopObject = Ui.Child(menus, "StopPanelManager");
        stopObject.AddComponent(new AudioSource(GameSounds.ButtonPush));
        var stop = stopObject.AddComponent(new StopPanelManager
        {
            stopPanel = panels.StopPanel,
            firstOrSecondPanel = scene.ColourChoice.Panel,
            gameEndPanel = panels.GameEndPanel,
        });

        // The push sound of the home action comes from the menu views; going home adds none of its own.
        var home = Ui.Child(menus, "GoHomeController").AddComponent(new GoHomeController
        {
            levelPageObjects = scene.LevelMenu.PageObjects,
            winLoseToWinCanvas = scene.Mode.Canvas,
        });

        game.PauseButton.OnClick.AddListener(stop.PushStopButton);
        panels.StopCloseButton.OnClick.AddListener(stop.PushCloseButton);
        panels.StopRestartButton.OnClick.AddListener(stop.PushReStartButton);
        panels.StopHomeButton.OnClick.AddListener(stop.PushHomeButton);
        panels.StopHomeButton.OnClick.AddListener(home.GoHome);

        // A mode chosen by mistake is left from the level menu's first page, before any game has begun.
        Bind(scene.LevelMenu.HomeButton, home.GoHome);
        Bind(scene.LevelMenu.HomeButton, Sounds(scene).ClickDecideSound);

        foreach (var group in new[] { panels.BlackWin, panels.WhiteWin, panels.Draw })
        {
            Bind(group.NextStageButton, end.PushNextStageButton);
            Bind(group.RestartButton, end.PushReStartButton);
            Bind(group.LoseRestartButton, end.PushReStartButton);
            foreach (var homeButton in new[] { group.HomeButton, group.LoseHomeButton })
            {
                // The end panel's home leaves the finished game the way the pause menu's home does.
                Bind(homeButton, end.PushHomeButton);
                Bind(homeButton, stop.PushHomeButton);
                Bind(homeButton, home.GoHome);
            }
        }
    }

    private static void Bind(Button? button, Action action) => button?.OnClick.AddListener(action);

    /// <summary>The decide sound for a button whose view plays none of its own.</summary>
    private static SoundManager Sounds(GameScene scene)
    {
        if (scene.Root.Find("SoundManager")?.GetComponent<SoundManager>() is { } made)
        {
            return made;
        }

        var o = Ui.Child(scene.Root, "SoundManager");
        return o.AddComponent(new SoundManager { SoundDecide = o.AddComponent(new AudioSource(GameSounds.Decide)) });
    }
}
