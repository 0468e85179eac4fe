/*
 * Draws progress by rewriting a single console line: each report starts with a carriage return,
 * and Done draws the full bar and then ends the line.
 */
using System.Diagnostics;

namespace Reversi.Trainer.Pipeline;

/// <summary>One-line progress bar on standard error with elapsed time and an estimate of what is left.</summary>
public sealed class ProgressBar(string label, bool enabled = true)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    /// <summary>
    /// Starts far enough back that a first report at 0 ms passes the 250 ms wait.
    /// </summary>
    private long lastDrawMs = -1000;

    public void Report(double fraction, string detail = "")
    {
        if (!enabled)
        {
            return;
        }
        lock (gate)
        {
            long now = clock.ElapsedMilliseconds;
            // Reports within 250 ms of the last draw are dropped, except at fraction 1, so the
            // final state still shows.
            if (now - lastDrawMs < 250 && fraction < 1)
            {
                return;
            }
            lastDrawMs = now;
            fraction = Math.Clamp(fraction, 0, 1);
            int filled = (int)(fraction * 30);
            // Assumes a steady pace: 10 s at 0.25 gives 10 / 0.25 - 10 = 30 s left. Tiny fractions
            // show "?", which also avoids dividing by zero.
            string eta = fraction > 0.001 ? Format(TimeSpan.FromMilliseconds(now / fraction - now)) : "?";
            Console.Error.Write($"\r{label,-10} [{new string('#', filled)}{new string('.', 30 - filled)}] {fraction * 100,5:F1}%  {Format(clock.Elapsed)} elapsed, {eta} left  {detail}   ");
        }
    }

    public void Done(string detail = "")
    {
        if (!enabled)
        {
            return;
        }
        Report(1, detail);
        Console.Error.WriteLine();
    }

    private static string Format(TimeSpan t) => t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss") : t.ToString(@"m\:ss");
}
