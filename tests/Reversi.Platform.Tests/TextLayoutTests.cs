/*
 * Checks how TextLayout.Lay breaks and shrinks text, with one shared measurer for both the layout
 * and the assertions. The first theory fixes the size and compares exact lines. The second lets
 * the size fall from 60 and checks only that the result stays inside the box.
 */
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;

namespace Reversi.Platform.Tests;

public class TextLayoutTests
{
    private static readonly ApproximateTextMeasurer Measurer = new();

    [Theory]
    [InlineData("Win to Win\nLose to Win", 1000, 40, new[] { "Win to Win", "Lose to Win" })]
    [InlineData("Watch an ad to take back one turn", 400, 40, new[] { "Watch an ad to", "take back one turn" })]
    [InlineData("広告を見てこのターン２回置く！", 200, 40, new[] { "広告を見て", "このターン", "２回置く！" })]
    [InlineData("Supercalifragilistic", 200, 40, new[] { "Supercali", "fragilist", "ic" })]
    public void Lines_break_at_line_breaks_blanks_and_between_wide_characters_and_never_pass_the_box(string text, float width, int size, string[] expected)
    {
        // The box is 1000 high and shrinking is off, so the width alone decides the breaks and the
        // size must come back unchanged.
        var (used, lines) = TextLayout.Lay(text, new Rect(0, 0, width, 1000), size, TextAlignment.UpperLeft, wrap: true, shrinkToFit: false, 10, Measurer);
        Assert.Equal(size, used);
        Assert.Equal(expected, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.True(Measurer.MeasureWidth(l.Text, size) <= width));
    }

    [Theory]
    [InlineData("Living national treasure！？", 300, 60)]
    [InlineData("Победа — это победа, а поражение — это урок", 400, 100)]
    [InlineData("赢了就是胜利赢了就是胜利赢了就是胜利", 250, 90)]
    public void Shrinking_steps_the_size_down_until_every_line_fits_the_box(string text, float width, float height)
    {
        var box = new Rect(10, 20, width, height);
        var (size, lines) = TextLayout.Lay(text, box, 60, TextAlignment.MiddleCenter, wrap: true, shrinkToFit: true, 10, Measurer);
        Assert.True(size < 60);
        // Narrow enough lines can still stack too high, so the whole block is measured as line
        // count times line height.
        Assert.True(lines.Count * Measurer.LineHeight(size) <= height);
        Assert.All(lines, l =>
        {
            Assert.InRange(l.TopLeft.X, box.X, box.XMax);
            // The 0.01 absorbs float rounding when a centred line's left edge and its width are
            // added up again.
            Assert.True(l.TopLeft.X + Measurer.MeasureWidth(l.Text, size) <= box.XMax + 0.01f);
            Assert.InRange(l.TopLeft.Y, box.Y, box.YMax);
        });
    }
}
