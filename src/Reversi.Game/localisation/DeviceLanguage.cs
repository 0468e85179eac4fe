namespace Reversi.Game.Localisation;

/// <summary>Maps a system language tag to the text column a device in that language reads.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Chinese in traditional script (a "Hant" script, or Taiwan, Hong Kong or Macao with no script named) reads the
    /// traditional column and every other Chinese the simplified one; the other named languages read their own column;
    /// every other language, and an empty or unknown tag, reads English.
    /// </summary>
    public static TextColumn ColumnOf(string? languageTag)
    {
        var parts = (languageTag ?? string.Empty).Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0)
        {
            return TextColumn.English;
        }

        return parts[0].ToLowerInvariant() switch
        {
            "ja" => TextColumn.Japanese,
            "ko" => TextColumn.Korean,
            "zh" => IsTraditionalChinese(parts) ? TextColumn.ChineseTraditional : TextColumn.ChineseSimplified,
            "ru" => TextColumn.Russian,
            "es" => TextColumn.Spanish,
            "pt" => TextColumn.Portuguese,
            "fr" => TextColumn.French,
            "de" => TextColumn.German,
            "it" => TextColumn.Italian,
            _ => TextColumn.English,
        };
    }

    /// <summary>Whether a column holds texts of the short kind (Japanese, Korean, Chinese).</summary>
    public static bool IsShort(TextColumn column) =>
        column is TextColumn.Japanese or TextColumn.Korean or TextColumn.ChineseSimplified or TextColumn.ChineseTraditional;

    private static bool IsTraditionalChinese(string[] parts)
    {
        var rest = parts.Skip(1).Select(p => p.ToUpperInvariant()).ToArray();

        // A named script decides; "CHT" and "CHS" are the older names of the two scripts.
        if (rest.Contains("HANT") || rest.Contains("CHT"))
        {
            return true;
        }

        if (rest.Contains("HANS") || rest.Contains("CHS"))
        {
            return false;
        }

        return rest.Any(p => p is "TW" or "HK" or "MO");
    }
}
