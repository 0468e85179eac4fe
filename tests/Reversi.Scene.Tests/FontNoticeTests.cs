/*
 * Checks when the font notice speaks and when it stays silent, given the language in force and a
 * lookup of the characters the fonts lack. The theory uses a real font set holding DejaVu Sans
 * alone, and the last test a lookup that finds nothing missing.
 */
using Reversi.App;
using Reversi.Game.Localisation;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Localisation;
using Reversi.Platform.Raylib;

namespace Reversi.Scene.Tests;

/// <summary>The terminal's one line when the installed fonts leave the texts of the language in force blank.</summary>
public class FontNoticeTests
{
    [SkippableTheory]
    [InlineData("ja-JP", Langage.Default, "日本語")]
    [InlineData("en-US", Langage.Korean, "한국어")]
    [InlineData("de-DE", Langage.ChineseTraditional, "繁體中文")]
    [InlineData("ja-JP", Langage.German, null)]
    [InlineData("en-US", Langage.Russian, null)]
    public void With_only_a_Latin_and_Cyrillic_font_a_CJK_language_in_force_is_told_in_one_line(string device, Langage picked, string? named)
    {
        var dejaVu = FontLocator.Match("DejaVu Sans");
        Skip.If(dejaVu is null, "DejaVu Sans is not installed");
        var fonts = new FontSet([TrueTypeFace.Load(dejaVu!.Value.Path, dejaVu.Value.Index)], new RecordingLog());
        // Default means no language was picked, so the device's decides: ja-JP alone expects the
        // Japanese name, while ja-JP with German picked expects no line.
        var words = new LocalizeModel(new FixedSystemLanguage(device)) { SetLangage = picked != Langage.Default, langage = picked };

        var line = FontNotice.For(words, fonts.Missing);
        if (named is null)
        {
            Assert.Null(line);
            return;
        }

        Assert.NotNull(line);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Contains("fonts-noto-cjk", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_text_covered_says_nothing()
    {
        var words = new LocalizeModel(new FixedSystemLanguage("ja-JP"));
        // Japanese would earn a line in the theory above; here the empty lookup alone keeps the
        // notice silent.
        Assert.Null(FontNotice.For(words, _ => []));
    }
}
