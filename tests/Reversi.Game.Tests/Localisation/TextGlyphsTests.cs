/*
 * Checks that the glyph list covers what the game shows and that one installed font can draw all
 * of it. The first test gathers the localised texts, appended marks and menu captions and looks
 * for characters missing from TextGlyphs.Codepoints. The second passes the same list to
 * fontconfig's fc-list and looks for the expected family in the answer.
 */
using System.Diagnostics;
using System.Text;
using Reversi.Game.Localisation;
using Xunit.Abstractions;

namespace Reversi.Game.Tests.Localisation;

public class TextGlyphsTests(ITestOutputHelper output)
{
    /// <summary>The family the game's font package installs; it has to draw every localised text.</summary>
    private const string FontFamily = "Noto Sans CJK JP";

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
        // The list must be in ascending order with no duplicates; either fault makes the two
        // sequences differ.
        Assert.Equal(codepoints.Order().Distinct(), codepoints);
        Assert.DoesNotContain('\n', codepoints);

        // 0x7E is the last printable ASCII character.
        var nonAscii = codepoints.Where(c => c > 0x7E).ToArray();
        output.WriteLine($"{nonAscii.Length} non-ASCII characters:");
        output.WriteLine(string.Concat(nonAscii.Select(c => new Rune(c).ToString())));
    }

    [Fact]
    public void The_installed_font_has_every_glyph()
    {
        // Ask fontconfig for the families that hold the whole set at once.
        var charset = string.Join(' ', TextGlyphs.Codepoints().Select(c => c.ToString("x", null)));
        string families;
        try
        {
            using var fcList = Process.Start(new ProcessStartInfo("fc-list", [$":charset={charset}", "family"])
            {
                RedirectStandardOutput = true,
            })!;
            // Read to the end before waiting: a child process that fills the pipe would otherwise
            // block, and the wait would never return.
            families = fcList.StandardOutput.ReadToEnd();
            fcList.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) when (Environment.GetEnvironmentVariable("CI") != "true")
        {
            // Reached when the program cannot be started outside CI. With CI set to "true" the
            // filter lets the exception through and the test fails.
            output.WriteLine("fontconfig is not installed here; the check runs in CI.");
            return;
        }

        // fc-list may put several comma-separated names on a line, so both separators are split
        // and the whole name must match.
        Assert.Contains(FontFamily, families.Split('\n', ','), StringComparer.Ordinal);
    }
}
