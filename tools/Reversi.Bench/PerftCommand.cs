/*
 * Checks the depth argument, has Perft count the move sequences to that depth, and prints the
 * count with the nodes visited and the speed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Reversi.Bench;

public static class PerftCommand
{
    public static int Run(string[] args)
    {
        // Only plain digits pass, so "-1" and "+3" get the usage line and exit code 2, as does a
        // depth above 30.
        if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var depth) || depth > 30)
        {
            Console.Error.WriteLine("usage: perft N   (N a whole number from 0 to 30)");
            return 2;
        }

        var perft = new Perft();
        var clock = Stopwatch.StartNew();
        var count = perft.Count(depth);
        clock.Stop();

        var seconds = clock.Elapsed.TotalSeconds;
        // A reading of zero elapsed time gives a rate of 0 instead of a division by zero.
        var rate = seconds > 0 ? perft.Nodes / seconds : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"perft({depth}) = {count}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"nodes {perft.Nodes}, {seconds:F3} s, {rate:F0} nodes/s"));
        return 0;
    }
}
