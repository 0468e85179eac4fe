using System.Globalization;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// Time spent on each stage, kept in the work folder so that a run resumed after a stop still reports the
/// whole cost of making the models. The stages are listed in the order they first took time.
/// </summary>
public static class WorkClock
{
    private const string OrderFile = "stages.txt";

    public static void Add(string workDir, string stage, double seconds)
    {
        string path = PathOf(workDir, stage);
        bool known = File.Exists(path);
        // Written beside the file and moved over it: a run stopped mid-write must still resume.
        string tmp = path + ".new";
        File.WriteAllText(tmp, (Read(path) + seconds).ToString("R", CultureInfo.InvariantCulture));
        File.Move(tmp, path, overwrite: true);
        if (!known)
        {
            File.AppendAllLines(Path.Combine(workDir, OrderFile), [stage]);
        }
    }

    public static double Get(string workDir, string stage) => Read(PathOf(workDir, stage));

    public static double Total(string workDir) =>
        Directory.GetFiles(workDir, "seconds-*.txt").Sum(Read);

    /// <summary>Every stage of the work folder with its seconds, in the order they first took time.</summary>
    public static IReadOnlyList<(string Stage, double Seconds)> Stages(string workDir)
    {
        string order = Path.Combine(workDir, OrderFile);
        var listed = File.Exists(order) ? File.ReadAllLines(order).Where(l => l.Length > 0).Distinct().ToList() : [];
        // Stages timed before the order was kept come after, by name.
        var files = Directory.Exists(workDir) ? Directory.GetFiles(workDir, "seconds-*.txt") : [];
        var named = files.Select(f => Path.GetFileNameWithoutExtension(f)["seconds-".Length..]).ToHashSet();
        var rest = named.Where(n => !listed.Any(l => Slug(l) == n)).Order(StringComparer.Ordinal).Select(n => n.Replace('-', ' '));
        return [.. listed.Where(l => named.Contains(Slug(l))).Concat(rest).Select(s => (s, Get(workDir, s)))];
    }

    private static string Slug(string stage) => stage.Replace(' ', '-');

    private static string PathOf(string workDir, string stage) => Path.Combine(workDir, $"seconds-{Slug(stage)}.txt");

    private static double Read(string path) =>
        File.Exists(path) && double.TryParse(File.ReadAllText(path), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : 0;
}
