/*
 * Runs the command named by the first argument and returns its exit code; with no name or an
 * unknown one, it prints the usage lines to standard error and returns 2.
 */
namespace Reversi.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && Commands.All.TryGetValue(args[0], out var command))
        {
            return command.Run(args[1..]);
        }

        Console.Error.WriteLine("usage: Reversi.Bench <command> [arguments]");
        foreach (var entry in Commands.All.Values)
        {
            Console.Error.WriteLine("  " + entry.Usage);
        }

        return 2;
    }
}
