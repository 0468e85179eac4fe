namespace Reversi.Game.Localisation;

/// <summary>
/// The options of the language menu: option i picks <see cref="Langage"/> value i, and option 0 follows the device
/// language. Each caption is the language's own name, so a player finds it whatever language is showing.
/// </summary>
public static class LanguageMenu
{
    public const int OptionCount = 13;

    /// <summary>
    /// Caption of option 0 before any text is applied; the word of the language in force (<see cref="TextKey.Zidou"/>)
    /// takes its place, and the device language's own name follows in brackets.
    /// </summary>
    public const string DeviceOptionPrefix = "Auto";

    /// <summary>The language's own name.</summary>
    public static string OwnName(Langage language) => language switch
    {
        Langage.English => "English",
        Langage.Japanese => "日本語",
        Langage.Korean => "한국어",
        Langage.ChineseSimplified => "简体中文",
        Langage.ChineseTraditional => "繁體中文",
        Langage.Chinese => "中文",
        Langage.Russian => "Русский",
        Langage.Spanish => "Español",
        Langage.Portuguese => "Português",
        Langage.French => "Français",
        Langage.German => "Deutsch",
        Langage.Italian => "Italiano",
        _ => DeviceOptionPrefix,
    };

    /// <summary>The own name of the language a text column belongs to.</summary>
    public static string OwnName(TextColumn column) => OwnName(column switch
    {
        TextColumn.English => Langage.English,
        TextColumn.Japanese => Langage.Japanese,
        TextColumn.Korean => Langage.Korean,
        TextColumn.ChineseSimplified => Langage.ChineseSimplified,
        TextColumn.ChineseTraditional => Langage.ChineseTraditional,
        TextColumn.Russian => Langage.Russian,
        TextColumn.Spanish => Langage.Spanish,
        TextColumn.Portuguese => Langage.Portuguese,
        TextColumn.French => Langage.French,
        TextColumn.German => Langage.German,
        _ => Langage.Italian,
    });

    /// <summary>
    /// The 13 captions in option order: option 0 is <paramref name="automatic"/> and the own name of the device
    /// language it follows; the others are each language's own name, the same in every language.
    /// </summary>
    public static IReadOnlyList<string> Captions(TextColumn deviceColumn, string automatic = DeviceOptionPrefix) =>
        Enumerable.Range(0, OptionCount)
            .Select(i => i == 0 ? $"{automatic} ({OwnName(deviceColumn)})" : OwnName((Langage)i))
            .ToArray();

    /// <summary>Every caption the menu can show, for loading the glyphs they need.</summary>
    public static IEnumerable<string> AllCaptions() =>
        Enum.GetValues<TextColumn>().SelectMany(c => Captions(c)).Distinct();

    /// <summary>The language an option picks, or null for an index outside the menu (which changes nothing).</summary>
    public static Langage? LanguageOf(int option) => option is >= 0 and < OptionCount ? (Langage)option : null;
}
