using Reversi.Game.Localisation;

namespace Reversi.App.Scenes;

/// <summary>
/// Every character the game scene can show, for the window to put in its font atlases before the first frame:
/// the localised texts', the account notice's and the marks on its buttons (a character missed here costs a rebuild of the atlases).
/// </summary>
public static class SceneGlyphs
{
    /// <summary>
    /// The close crosses, the language menus' caret, the sound toggle's note, the ad overlay's close and skip marks,
    /// the offer's play mark, the reset warning's arrow, the copy button's tick and the simulated ads' marks.
    /// </summary>
    public const string Marks = "×▼♪✕»▶→✓" + Platform.Ads.AdMarks.All;

    public static IEnumerable<int> Codepoints() =>
        TextGlyphs.Codepoints()
            .Concat(Marks.EnumerateRunes().Select(r => r.Value))
            .Concat(AccountNoticeTexts.All.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value))
            .Distinct();
}
