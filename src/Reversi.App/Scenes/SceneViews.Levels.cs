/*
 * Wires what a player goes through before a match: mode choice, level menu, opponent speed and
 * colour choice. AttachLevels puts the managers on their objects, hands them the scene's widgets
 * and binds the buttons, then leaves the level buttons, page turns and reset to AttachLevelMenu
 * and the rule choice to AttachMode. The views reach each other through objects the scene already
 * holds, and AttachMode also reads scene.AgentManager, so the opponents have to be attached before
 * any of this runs.
 */
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

public static partial class SceneViews
{
    /// <summary>The mode choice, the level menu, the match setup and the colour choice.</summary>
    private static void AttachLevels(GameScene scene)
    {
        var save = scene.Container.Services.SaveSystem;
        var menu = scene.LevelMenu;

        var setup = Ui.Child(scene.Root, "GameManager");
        setup.AddComponent(new AudioSource(GameSounds.ButtonPush));
        // GameManager receives the colour choice's manager as a GameObject, before this method
        // adds the FirstOrSecondManager component to that same object further down.
        var gameManager = setup.AddComponent(new GameManager(save)
        {
            vsBattleFormat = scene.Settings.Format,
            enemyThinkingTime = scene.Settings.EnemyThinkingTime,
            timeOfDisplay = scene.Settings.TimeOfDisplay,
            firstOrSecondManager = scene.ColourChoice.Manager,
            firstOrSecondPanel = scene.ColourChoice.Panel,
            ChangeFastButton = menu.FastButton,
            ChangeSlowButton = menu.NormalButton,
            LevelMenuObject = menu.Root,
        });
        menu.FastButton.OnClick.AddListener(gameManager.ChangeFastEnemyThinkingTime);
        // The menu's normal speed is GameManager's slow one: NormalButton fills ChangeSlowButton
        // above and calls the slow handler here, so both places must change together.
        menu.NormalButton.OnClick.AddListener(gameManager.ChangeSlowEnemyThinkingTime);

        var colours = scene.ColourChoice;
        colours.Manager.AddComponent(new AudioSource(GameSounds.ColourChoice));
        var firstOrSecond = colours.Manager.AddComponent(new FirstOrSecondManager
        {
            firstOrSecondPanel = colours.Panel,
            blackPlayerText = scene.Game.BlackPlayerText,
            blackCharacter = scene.Game.BlackCharacter,
            whitePlayerText = scene.Game.WhitePlayerText,
            whiteCharacter = scene.Game.WhiteCharacter,
        });
        colours.FirstButton.OnClick.AddListener(firstOrSecond.PutFirst);
        colours.SecondButton.OnClick.AddListener(firstOrSecond.PutSeconde);

        AttachLevelMenu(scene, save);
        AttachMode(scene);
        scene.Game.LevelCaption.GameObject.AddComponent(new NowLevelText());
    }

    private static void AttachLevelMenu(GameScene scene, Platform.Saving.ISaveSystem save)
    {
        var menu = scene.LevelMenu;
        // The menu's Levels are indexed by level number, so the loop runs from 1 to TopLevel
        // inclusive and leaves element 0 alone. The same number is cast to the Levels enum, whose
        // values must therefore match the button positions: Levels[3] gets (Levels)3.
        for (var level = 1; level <= LevelMenu.TopLevel; level++)
        {
            var b = menu.Levels[level];
            var display = b.Button.GameObject.AddComponent(new LevelDisplay(save)
            {
                level = (Levels)level,
                LockImage = b.LockImage,
                OpenImage = b.OpenImage,
            });
            b.Button.OnClick.AddListener(display.SelectLevel);
            // The first Sounds call creates the SoundManager object under the root and later calls
            // find it by name, so these buttons share one decide sound.
            Bind(b.Button, Sounds(scene).ClickDecideSound);
        }

        // Each page turns to its neighbours, and a missing neighbour is passed as null. With three
        // pages, page 0 gets only a next target (page 1), page 1 gets both, and page 2 gets only a
        // before target (page 1).
        for (var p = 0; p < LevelMenu.Pages; p++)
        {
            var (next, before) = menu.PageTurns[p];
            PageTurn(scene, next, NextBefore.next, menu.PageObjects[p], p + 1 < LevelMenu.Pages ? menu.PageObjects[p + 1] : null);
            PageTurn(scene, before, NextBefore.before, menu.PageObjects[p], p > 0 ? menu.PageObjects[p - 1] : null);
        }

        menu.Root.AddComponent(new LevelParentController { parentTransforms = menu.PageObjects });

        var reset = menu.ResetButton.GameObject.AddComponent(new LevelReset(save)
        {
            buttonImage = menu.ResetFace,
            armedNotice = menu.ResetNotice,
            armedText = menu.ResetNoticeText,
        });
        menu.ResetButton.OnClick.AddListener(reset.PushLevelReset);

        // Show the reset at once rather than at the next refresh, so the press that resets visibly does something.
        var levels = scene.Model<ILevelManager>();
        // This listener raises the flag on every press, whether or not PushLevelReset changed
        // anything on that press.
        menu.ResetButton.OnClick.AddListener(() => levels.DisplayMaxLevelChangeFlag = true);
        Bind(menu.ResetButton, Sounds(scene).ClickDecideSound);
    }

    /// <summary>
    /// Binds one page-turn button to the page it leads to. Without a button or a target page it
    /// adds neither the NextPage component nor the sound, which is how the outer ends of the menu
    /// stay without a turn.
    /// </summary>
    private static void PageTurn(GameScene scene, Button? button, NextBefore direction, GameObject page, GameObject? target)
    {
        if (button is null || target is null)
        {
            return;
        }

        var turn = button.GameObject.AddComponent(new NextPage { nextBefore = direction, objectAfterPush = target, parentObject = page });
        button.OnClick.AddListener(turn.pushButtonToNext);
        Bind(button, Sounds(scene).ClickDecideSound);
    }

    private static void AttachMode(GameScene scene)
    {
        var mode = scene.Mode;
        var services = scene.Container.Services;
        var manager = Ui.Child(scene.Root, "WinLoseToWinManager");
        manager.AddComponent(new AudioSource(GameSounds.Decide));
        // Array positions matter here. Skip(1) drops the menu's element 0, so level 1's picture
        // lands at index 0 of levelButtonCharacter. The end characters go in the order black win,
        // white win, then an empty third slot. The models are loaded at once, in the order the
        // settings list them.
        var view = manager.AddComponent(new WinLoseToWinManager(services.SaveSystem)
        {
            winLoseToWinCanvas = mode.Canvas,
            winCharacterSprite = Pictures.WinCharacter,
            loseCharacterSprite = Pictures.LoseCharacter,
            gameMainCharacter = scene.Game.MainCharacter,
            levelMenuCharacter = scene.LevelMenu.MenuCharacter,
            levelButtonCharacter = scene.LevelMenu.Levels.Skip(1).Select(l => (Image?)l.Character).ToArray(),
            gameTurnCharacter = scene.Game.TurnCharacters,
            gameEndCharacter = [scene.Panels.BlackWin.CharacterImage, scene.Panels.WhiteWin.CharacterImage, null],
            models = scene.Settings.ModeModels.Select(services.LoadModel).ToArray(),
            agentManager = scene.AgentManager,
            purposeText = scene.Game.PurposeText,
            levelPageObjects = scene.LevelMenu.PageObjects,
            ShortTextScale = SceneTextScale.ShortText,
        });
        // The lookup finds the AudioSource added to this object just above, so that component has
        // to be added first.
        view.soundPush = manager.GetComponent<AudioSource>();
        mode.WinToWinButton.OnClick.AddListener(view.SelectWinToWin);
        mode.LoseToWinButton.OnClick.AddListener(view.SelectLoseToWin);

        if (scene.Settings.Format != VsBattleFormat.HumanVsCP)
        {
            // Watching needs no mode choice (the agents play by the ordinary rule) and no pause menu, whose
            // restart and home would hand a side to a human; both cards show the computer.
            mode.Canvas.SetActive(false);
            scene.Game.PauseButton.GameObject.SetActive(false);
            scene.Game.BlackCharacter.SetActive(true);
            scene.Game.WhiteCharacter.SetActive(true);
            // With the canvas hidden its two mode buttons cannot be pressed, so the choice is
            // written straight into the model: the ordinary rule first, then the flag that marks
            // it as changed.
            var model = scene.Model<IWinLoseToWinModel>();
            model.WinToWin = true;
            model.ChangeHowToWin = true;
        }
    }

}
