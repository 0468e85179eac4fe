/*
 * Checks that a font set built from an empty list reports its missing characters once, in a
 * shortened line.
 */
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Raylib;

namespace Reversi.Platform.Tests;

public class FontSetTests
{
    [Fact]
    public void Characters_no_installed_font_has_cost_one_log_line_however_many_and_however_often_the_set_is_rebuilt()
    {
        var log = new RecordingLog();
        var set = new FontSet([], log);
        set.Require("黒のターン白のターン이기면 이긴다Ход чёрных");
        set.Prepare();
        // These characters include new ones, such as 勝, so the second Prepare has fresh gaps to
        // find and must still add no line.
        set.Require("勝てば勝ち");
        set.Prepare();

        var lines = log.Lines.Where(l => l.Contains("no installed font has", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Contains("U+", line, StringComparison.Ordinal);
        Assert.Contains(" more", line, StringComparison.Ordinal);
    }
}
