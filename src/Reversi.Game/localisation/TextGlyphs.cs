namespace Reversi.Game.Localisation;

/// <summary>
/// Every character the localised texts can show, so a font loader can load exactly those glyphs: printable ASCII
/// (digits of the level and count captions included), every text of every language, the appended marks and the
/// language menu's captions.
/// </summary>
public static class TextGlyphs
{
    private static readonly Lazy<int[]> All = new(Collect);

    /// <summary>The codepoints, ascending, each once.</summary>
    public static IReadOnlyList<int> Codepoints() => All.Value;

    private static int[] Collect()
    {
        var texts = LocalizeModel.AllTexts().Concat(AppendedMarks.All).Concat(LanguageMenu.AllCaptions());
        var codepoints = new SortedSet<int>(Enumerable.Range(0x20, 0x7F - 0x20));
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                // Line breaks are layout, not glyphs.
                if (rune.Value >= 0x20)
                {
                    codepoints.Add(rune.Value);
                }
            }
        }

        return codepoints.ToArray();
    }
}
