using System.Globalization;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;

namespace Reversi.Trainer.Onnx;

/// <summary>
/// Checks a written model file through ONNX Runtime on every position of a few hundred random games: the largest
/// difference, relative to the score (or to 1 below it), between the file's scores and those expected of it.
/// </summary>
public static class ScoreCheck
{
    /// <param name="expected">Writes the expected scores of a position, given its observation and mask.</param>
    public static (int Positions, double Worst) Run(OnnxPolicy actual, int games, int seed, Action<Position, float[], float[], float[]> expected)
    {
        var obs = new float[64];
        var mask = new float[64];
        var want = new float[64];
        var got = new float[64];
        double worst = 0;
        int positions = 0;
        foreach (var (_, pos) in GamePositions.Of(games, new Random(seed)))
        {
            pos.Observe(obs, mask);
            expected(pos, obs, mask, want);
            actual.Evaluate(obs, mask, got);
            for (int sq = 0; sq < 64; sq++)
            {
                worst = Math.Max(worst, Math.Abs(want[sq] - got[sq]) / Math.Max(1, Math.Abs(want[sq])));
            }
            positions++;
        }
        return (positions, worst);
    }

    /// <summary>
    /// Moves the checked file <paramref name="tmp"/> to <paramref name="output"/> when it scored as expected, else
    /// deletes it; prints which, with <paramref name="difference"/> naming what the check compared. The exit code.
    /// </summary>
    public static int Settle(string tmp, string output, (int Positions, double Worst) check, string difference, string refused, string written)
    {
        string summary = string.Create(CultureInfo.InvariantCulture, $"{check.Positions} positions, largest relative {difference} {check.Worst:E2}");
        if (check.Worst > 1e-4)
        {
            File.Delete(tmp);
            Console.Error.WriteLine($"{refused} ({summary})");
            return 1;
        }
        File.Move(tmp, output, overwrite: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{output}: {written} ({new FileInfo(output).Length / 1024.0:F1} KiB); {summary}"));
        return 0;
    }
}
