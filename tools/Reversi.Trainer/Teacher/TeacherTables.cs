using Reversi.Trainer.Eval;
using Reversi.Trainer.Onnx;

namespace Reversi.Trainer.Teacher;

/// <summary>
/// The tables a teacher's search evaluates with when --teacher names them: a tables file, or a model file whose
/// pattern head's tables are used. None named: the mode's own tables.
/// </summary>
public static class TeacherTables
{
    /// <summary>
    /// The tables (null for the mode's own) and a tag for the file names of what they label. Tables that cannot
    /// teach <paramref name="loseToWin"/>'s mode are an <see cref="InvalidDataException"/> naming
    /// <paramref name="option"/> and the reason, which the trainer reports before any work starts: a file that is
    /// missing or unreadable, a model without a head, or the other mode's tables, which would label every position
    /// for the wrong goal.
    /// </summary>
    public static (PatternWeights? Tables, string Tag) Load(string path, bool loseToWin, string option = "--teacher")
    {
        if (path.Length == 0)
        {
            return (null, "");
        }

        PatternWeights? tables;
        try
        {
            tables = path.EndsWith(".onnx", StringComparison.Ordinal) ? ModelFileReader.Read(path).Head?.Weights : PatternWeights.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new InvalidDataException($"{option} {path}: {e.Message}", e);
        }

        if (tables is null)
        {
            throw new InvalidDataException($"{option} {path}: the model has no pattern head");
        }

        if (tables.LoseToWin != loseToWin)
        {
            throw new InvalidDataException($"{option} {path}: it holds the other mode's tables");
        }

        return (tables, "-t" + Path.GetFileNameWithoutExtension(path).Split('.')[0]);
    }
}
