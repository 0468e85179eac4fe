using System.Globalization;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// Time spent on each stage, kept in the work folder so that a run resumed after a stop still reports the
/// whole cost of making the models.
/// </summary>
public static class WorkClock
{
    public static void Add(string workDir, string stage, double seconds)
    {
        string path = Path.Combine(workDir, $"seconds-{stage.Replace(' ', '-')}.txt");
        File.WriteAllText(path, (Read(path) + seconds).ToString("R", CultureInfo.InvariantCulture));
    }

    public static double Get(string workDir, string stage) =>
        Read(Path.Combine(workDir, $"seconds-{stage.Replace(' ', '-')}.txt"));

    public static double Total(string workDir) =>
        Directory.GetFiles(workDir, "seconds-*.txt").Sum(Read);

    private static double Read(string path) =>
        File.Exists(path) ? double.Parse(File.ReadAllText(path), CultureInfo.InvariantCulture) : 0;
}
