using System.Diagnostics;
using System.Globalization;
using Reversi.Platform.Agents;

namespace Reversi.Bench;

/// <summary>
/// Loads every policy model of a folder (by default the game's own models/) in one fresh process, as the game does
/// at start, and prints each file's load time; <c>--hold S</c> keeps them open S seconds more before the end. A fresh process is the point: the first load pays the runtime's
/// start-up, and what the runtime does on that start (files it writes, hosts it calls) can be watched from outside.
/// </summary>
public static class ModelLoadBench
{
    public static int Run(string[] args)
    {
        var hold = 0.0;
        var at = Array.IndexOf(args, "--hold");
        if (at >= 0)
        {
            if (at + 1 >= args.Length || !double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out hold) || hold is < 0 or > 600)
            {
                Console.Error.WriteLine("models: --hold needs a number of seconds from 0 to 600");
                return 2;
            }

            args = [.. args[..at], .. args[(at + 2)..]];
        }

        var folder = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "models");
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"models: no folder {folder}");
            return 2;
        }

        var files = Directory.GetFiles(folder, "*.onnx").Order(StringComparer.Ordinal).ToArray();
        using var registry = new ModelRegistry();
        foreach (var file in files)
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                var asset = registry.Load(file);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture);
                Console.WriteLine($"{Path.GetFileName(file)}: {asset.Name}, loaded in {ms} ms");
            }
            catch (ModelLoadException e)
            {
                Console.Error.WriteLine($"models: {e.Message}");
                return 5;
            }
        }

        Console.WriteLine($"{registry.SessionsLoaded} models loaded");

        // The sessions stay open meanwhile, so whatever the runtime does in the background has time to happen.
        Thread.Sleep(TimeSpan.FromSeconds(hold));
        return 0;
    }
}
