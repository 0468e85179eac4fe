/*
 * Assembles one button of the level menu; LevelMenu.BuildPage calls Build for each level and keeps
 * the result under the level number. The button face holds a caption and two round pictures in the
 * same place, an open one with the opponent and a locked one. Whoever uses the button switches
 * between the two by activating one and deactivating the other.
 */
using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>One level button: its caption, the opponent's picture, and the open and locked looks.</summary>
public sealed class LevelButton
{
    public int Level { get; private set; }

    public Button Button { get; private set; } = null!;

    public Text Caption { get; private set; } = null!;

    public GameObject LockImage { get; private set; } = null!;

    public GameObject OpenImage { get; private set; } = null!;

    public Image Character { get; private set; } = null!;

    public static LevelButton Build(GameObject page, int level, Vector2 offset)
    {
        var b = new LevelButton { Level = level };
        b.Button = Ui.Button(page, $"Level{level}Button", "", Ui.Top, offset, new Vector2(460, 220), Theme.Card, Theme.Ink);
        var o = b.Button.GameObject;

        // The caption comes first among the children: the level view takes the first text it finds.
        b.Caption = Ui.Label(o, "Caption", $"Level{level}", Theme.Heading, Theme.Ink, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(270, 120), TextAlignment.MiddleRight);

        b.OpenImage = Ui.Box(o, "OpenImage", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(150, 150));
        // Pictures on the face take no touches, so they do not compete with the button beneath
        // them.
        Ui.Paint(b.OpenImage, Theme.Accent, ImageShape.Ellipse).RaycastTarget = false;
        var face = Ui.Box(b.OpenImage, "Character", Ui.Centre, Vector2.Zero, new Vector2(130, 130));
        b.Character = face.AddComponent(new Image { Sprite = Pictures.WinCharacter, RaycastTarget = false });

        // Same anchor, offset and size as OpenImage, so with both active they would overlap.
        b.LockImage = Ui.Box(o, "LockImage", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(150, 150));
        Ui.Paint(b.LockImage, Theme.Locked, ImageShape.Ellipse).RaycastTarget = false;
        var lockIcon = Ui.Box(b.LockImage, "Lock", Ui.Centre, Vector2.Zero, new Vector2(90, 90));
        lockIcon.AddComponent(new Image { Sprite = Pictures.LockPicture, Color = Theme.Light, RaycastTarget = false });
        // Only the open picture is switched off, so a new button looks locked until other code
        // opens it.
        b.OpenImage.SetActive(false);
        return b;
    }
}
