using System.Numerics;
using Reversi.Game.Localisation;
using Reversi.Game.Screens;
using Reversi.Game.Screens.Characters;
using Reversi.Platform.Animation;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

public static partial class SceneViews
{
    /// <summary>
    /// The praise comment above everything, the two animated characters beside the board, and life for every
    /// still character picture of the screens.
    /// </summary>
    private static void AttachPraise(GameScene scene)
    {
        var overlay = Ui.Fill(scene.Root, "CommentCanvas");
        var lines = PraiseComment.Build(overlay);
        var comments = overlay.AddComponent(new CommentManager());
        overlay.AddComponent(new PraiseRest { Comments = comments });
        lines.Bind(comments);
        if (scene.Root.Find("LocalizeManager")?.GetComponent<LocalizeManager>() is { } texts)
        {
            lines.Bind(texts);
        }

        // The animated characters stand where the game screen's still character was, a little larger, in a layer of
        // their own right above the game screen: the end panel's veil does not dim the beaten character's surprise,
        // while the colour choice, the level menu and the mode screen still cover it.
        scene.Game.MainCharacter.Enabled = false;
        var stage = Ui.Fill(scene.Root, "CharacterStage");
        stage.SetSiblingIndex(scene.Game.Root.SiblingIndex + 1);
        var area = Ui.Child(stage, "CharacterArea");
        area.AddComponent(new FollowRect { target = scene.Game.CharacterArea });
        var reversi1 = Ui.Box(area, "Reversi1", new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(230, 230));
        reversi1.AddComponent(GameCharacters.Animate(GameCharacters.WinToWin));
        var reversi2 = Ui.Box(area, "Reversi2", new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(230, 230));
        reversi2.AddComponent(GameCharacters.Animate(GameCharacters.LoseToWin));
        reversi2.SetActive(false);
        Ui.Child(scene.Root, "CharacterManager").AddComponent(new CharacterManager { reversi1Object = reversi1, reversi2Object = reversi2 });

        // On the result card of a player's win the beaten character reacts as well, clear of the banner below it.
        foreach (var group in new[] { scene.Panels.BlackWin, scene.Panels.WhiteWin })
        {
            if (group.PlayerText is { } won)
            {
                Ui.Box(won, "BeatenCharacter", Ui.TopLeft, new Vector2(-10, 380), new Vector2(190, 190)).AddComponent(new CharacterEcho
                {
                    sources = [reversi1.GetComponent<CharacterAnimation>()!, reversi2.GetComponent<CharacterAnimation>()!],
                });
            }
        }

        // The finish around the board: a sound switch on the game screen and on the mode screen, coordinates.
        MuteToggle.Build(scene.Root.Find("TopBar")!, "MuteButton", new Vector2(1, 0.5f), Vector2.Zero);
        MuteToggle.Build(scene.Mode.Side, "ModeMuteButton", Ui.TopLeft, new Vector2(Theme.Margin, -Theme.Margin));
        BoardCoordinates.Build(scene.Game.Board);

        var offset = 0f;
        foreach (var image in scene.Root.GetComponentsInChildren<Image>().Where(i => GameCharacters.ForPicture(i.Sprite) is not null).ToList())
        {
            if (image != scene.Game.MainCharacter)
            {
                image.GameObject.AddComponent(new AnimatedCharacterImage { TimeOffset = offset });
                offset += 0.77f;
            }
        }
    }
}
