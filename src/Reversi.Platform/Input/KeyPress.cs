namespace Reversi.Platform.Input;

/// <summary>One key going down: which key, the letter or digit typed for <see cref="Key.Character"/>, and whether Shift was held.</summary>
public readonly record struct KeyPress(Key Key, char Character = '\0', bool Shift = false)
{
    /// <summary>A typed letter or digit, in lower case.</summary>
    public static KeyPress Typed(char character) => new(Key.Character, char.ToLowerInvariant(character));

    /// <summary>Enter or Space: the keys that press what has the focus.</summary>
    public bool IsActivate => Key is Key.Enter or Key.Space;

    public bool IsArrow => Key is Key.Up or Key.Down or Key.Left or Key.Right;
}
