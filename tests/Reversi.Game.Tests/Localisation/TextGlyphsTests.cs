using System.Text;
using Reversi.Game.Localisation;
using Xunit.Abstractions;

namespace Reversi.Game.Tests.Localisation;

public class TextGlyphsTests(ITestOutputHelper output)
{
    [Fact]
    public void The_glyph_set_covers_every_text_mark_and_menu_caption()
    {
        var codepoints = TextGlyphs.Codepoints();
        var shown = LocalizeModel.AllTexts()
            .Concat(AppendedMarks.All)
            .Concat(LanguageMenu.AllCaptions())
            .Append("Level25 Remaining2")
            .SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value != '\n')
            .Select(r => r.Value)
            .Distinct();

        Assert.Empty(shown.Except(codepoints));
        Assert.Equal(codepoints.Order().Distinct(), codepoints);
        Assert.DoesNotContain('\n', codepoints);

        var nonAscii = codepoints.Where(c => c > 0x7E).ToArray();
        output.WriteLine($"{nonAscii.Length} non-ASCII characters:");
        output.WriteLine(string.Concat(nonAscii.Select(c => new Rune(c).ToString())));
    }
}
