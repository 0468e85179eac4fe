using System.Globalization;
using Reversi.Platform.Saving;

namespace Reversi.Game.Localisation;

/// <summary>
/// The language picked in the menu, kept in the preferences so the next start shows it: the menu option's number
/// under "Language". The first option (the system language) is kept as no entry, so the game follows the system
/// language again, whatever it is by then.
/// </summary>
public static class LanguagePreference
{
    public const string Key = "Language";

    /// <summary>The language kept, or null when none is (or the entry is not an option of the menu).</summary>
    public static Langage? Load(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var text = preferences.GetString(Key);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var option)
            && option is > 0 and < LanguageMenu.OptionCount ? (Langage)option : null;
    }

    /// <summary>Keeps a pick; <see cref="Langage.Default"/> removes the entry.</summary>
    public static void Save(IPreferences preferences, Langage picked)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (picked == Langage.Default)
        {
            preferences.DeleteKey(Key);
        }
        else
        {
            preferences.SetString(Key, ((int)picked).ToString(CultureInfo.InvariantCulture));
        }

        preferences.Save();
    }
}
