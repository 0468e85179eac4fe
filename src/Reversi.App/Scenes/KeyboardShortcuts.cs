using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The game's own keys. Escape closes what is open on top (a language list, an assist's offer card, the pause
/// panel), or else opens the pause panel in a game, and on the level menu turns back a page or, from the first,
/// goes back to the mode choice; M switches the sound on or off. Each acts through the button a player
/// would press, so a key does nothing that a touch could not do there and then.
/// </summary>
public sealed class KeyboardShortcuts : Component, IKeyHandler
{
    private readonly GameScene scene;

    public KeyboardShortcuts(GameScene scene)
    {
        this.scene = scene ?? throw new ArgumentNullException(nameof(scene));
    }

    public bool OnKey(KeyPress key) => key switch
    {
        { Key: Key.Escape } => Escape(),
        { Key: Key.Character, Character: 'm' } => ToggleMute(),
        _ => false,
    };

    private bool Escape()
    {
        foreach (var menu in scene.Root.GetComponentsInChildren<Dropdown>(includeInactive: false))
        {
            if (menu.OpenList is not null)
            {
                menu.Hide();
                return true;
            }
        }

        foreach (var close in new[] { scene.Assists.UndoCloseButton, scene.Assists.Put2CloseButton, scene.Panels.StopCloseButton })
        {
            if (close.GameObject.ActiveInHierarchy)
            {
                return Touch(close);
            }
        }

        foreach (var (_, before) in scene.LevelMenu.PageTurns)
        {
            if (before is not null && Touch(before))
            {
                return true;
            }
        }

        return Touch(scene.Game.PauseButton) || Touch(scene.LevelMenu.HomeButton);
    }

    // Only a button that a touch at its middle would reach: nothing hidden or covered.
    private bool Touch(Button button)
    {
        var centre = button.GameObject.Transform.Rect.Center;
        return button.GameObject.ActiveInHierarchy && Engine.Touches.HandlerAt(centre) == button && Engine.Touches.Touch(button.GameObject);
    }

    private bool ToggleMute()
    {
        if (scene.Root.GetComponentInChildren<MuteToggle>(includeInactive: true) is not { } toggle)
        {
            return false;
        }

        toggle.Toggle();
        return true;
    }
}
