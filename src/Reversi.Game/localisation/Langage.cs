namespace Reversi.Game.Localisation;

/// <summary>The languages the language menu can pick (the name keeps the game's own spelling).</summary>
public enum Langage
{
    /// <summary>No pick: follow the device language.</summary>
    Default = 0,
    English = 1,
    Japanese = 2,
    Korean = 3,
    ChineseSimplified = 4,
    ChineseTraditional = 5,

    /// <summary>Chinese with no script named; it answers the simplified texts.</summary>
    Chinese = 6,
    Russian = 7,
    Spanish = 8,
    Portuguese = 9,
    French = 10,
    German = 11,
    Italian = 12,
}
