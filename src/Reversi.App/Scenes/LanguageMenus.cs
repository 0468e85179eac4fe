using System.Numerics;
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The language menus: one on the mode-choice screen, where a player looks first, and one on the pause panel, so
/// the language can be changed during a game. Both list the 13 options under each language's own name and follow
/// each other.
/// </summary>
public static class LanguageMenus
{
    public const string ModeMenuName = "ModeLanguageMenu";
    public const string StopMenuName = "StopLanguageMenu";

    /// <summary>Height of the menu and of each option in its list; 13 options stay within the canvas.</summary>
    public const float RowHeight = 100;

    /// <summary>Builds both menus and binds them to the manager that writes the texts.</summary>
    public static void Attach(GameScene scene, LocalizeManager manager)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(manager);
        var area = scene.Mode.LanguageMenuArea;
        var onMode = Build(area, ModeMenuName, Ui.Centre, Vector2.Zero, area.Transform.SizeDelta, Theme.BackdropTop, Theme.Light);
        var card = scene.Panels.StopPanel.Find("StopCard") ?? throw new InvalidOperationException("The pause panel has no card.");
        var onStop = Build(card, StopMenuName, Ui.Top, new Vector2(0, -520), new Vector2(560, RowHeight), Theme.Neutral, Theme.Ink);

        var device = DeviceLanguage.ColumnOf(scene.Container.Services.SystemLanguage.LanguageTag);
        LanguageMenuBinding.Bind(manager, device, onMode, onStop);

        // Texts that other views write when the mode changes (the purpose line, the put-twice texts, the level
        // captions) are written again in the new language by applying the mode in force once more; the level
        // captions also before any mode is chosen, since the level menu lies under the mode screen.
        var mode = scene.Model<IWinLoseToWinModel>();
        foreach (var menu in new[] { onMode, onStop })
        {
            menu.OnValueChanged.AddListener(_ =>
            {
                if (mode.WinToWin || mode.LoseToWin)
                {
                    mode.ChangeHowToWin = true;
                }

                foreach (var level in scene.Root.GetComponentsInChildren<LevelDisplay>())
                {
                    level.Refresh();
                }
            });
        }
    }

    /// <summary>The menu of that name in a scene (<see cref="ModeMenuName"/> or <see cref="StopMenuName"/>).</summary>
    public static Dropdown Find(GameScene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Root.Find(name)?.GetComponent<Dropdown>() ?? throw new InvalidOperationException($"No language menu '{name}'.");
    }

    private static Dropdown Build(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill, Color ink)
    {
        var o = Ui.Box(parent, name, anchor, offset, size);
        Ui.Paint(o, fill, ImageShape.RoundedRectangle, Math.Min(size.Y / 2, 34));

        // The caret at the right tells that the box opens a list.
        var caret = Ui.Label(o, "Caret", "▼", Theme.Caption, ink, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(40, 60));
        caret.ShrinkToFit = false;
        var caption = Ui.Label(o, "Label", "", Theme.Body, ink, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(size.X - 110, size.Y - 16),
            TextAlignment.MiddleLeft);
        caption.Wrap = false;
        return o.AddComponent(new Dropdown
        {
            CaptionText = caption,
            ItemFontSize = Theme.Caption,
            ListColor = Theme.Card,
            ItemTextColor = Theme.Ink,
        });
    }
}
