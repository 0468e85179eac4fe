/*
 * Passes window sizes to WindowOptions.Parse and checks that each side is accepted from 100 to
 * 8192, both ends included. Any other size, malformed text included, must come back as an error
 * message and not as an exception.
 */
using Reversi.Platform.Hosting;

namespace Reversi.Platform.Tests;

public class WindowOptionsTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("100x100", 100, 100)]
    [InlineData("8192x8192", 8192, 8192)]
    [InlineData("2147483647x2147483647", null, null)]
    [InlineData("32767x32767", null, null)]
    [InlineData("8193x960", null, null)]
    [InlineData("540x99", null, null)]
    [InlineData("-540x960", null, null)]
    [InlineData("540x", null, null)]
    [InlineData("540", null, null)]
    public void A_window_size_beyond_what_a_screen_can_show_is_refused_instead_of_crashing(string size, int? width, int? height)
    {
        // The extra --watch is not a window option, so Parse has to hand it back in rest.
        var (options, rest, error) = WindowOptions.Parse(["--window", size, "--watch"]);

        // A null width in the data marks a size that must be refused.
        if (width is null)
        {
            Assert.Contains("from 100 to 8192", error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(error);
            Assert.Equal(["--watch"], rest);
            Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
        }
    }
}
