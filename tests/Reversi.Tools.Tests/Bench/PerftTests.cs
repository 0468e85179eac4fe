/*
 * Checks the bench's Perft against known leaf counts and its command line against bad arguments,
 * which must return exit code 2.
 */
using Reversi.Bench;

namespace Reversi.Tools.Tests.Bench;

public class PerftTests
{
    [Fact]
    public void Counts_from_the_initial_position_match_the_known_values()
    {
        // The index is the depth: known[0] = 1 is the starting position itself.
        long[] known = [1, 4, 12, 56, 244, 1396, 8200];
        var perft = new Perft();

        for (var depth = 0; depth < known.Length; depth++)
        {
            Assert.Equal(known[depth], perft.Count(depth));
        }
    }

    [Fact]
    public void Unknown_command_and_bad_depth_are_refused()
    {
        Assert.Equal(2, Program.Main(["no-such-command"]));
        Assert.Equal(2, Program.Main(["perft", "-1"]));
        Assert.Equal(2, Program.Main(["perft"]));
    }
}
