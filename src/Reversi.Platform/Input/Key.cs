namespace Reversi.Platform.Input;

/// <summary>The keys the game reads. Letters and digits arrive as <see cref="Character"/> with the character typed.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,
    Tab,
    Escape,
    Character,
}
