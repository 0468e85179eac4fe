using Reversi.Trainer.Eval;
using Reversi.Trainer.Onnx;

namespace Reversi.Trainer.Teacher;

/// <summary>
/// The tables a teacher's search evaluates with when --teacher names them: a tables file, or a model file whose
/// pattern head's tables are used. None named: the mode's own tables.
/// </summary>
public static class TeacherTables
{
    /// <summary>The tables (null for the mode's own) and a tag for the file names of what they label.</summary>
    public static (PatternWeights? Tables, string Tag) Load(string path)
    {
        if (path.Length == 0)
        {
            return (null, "");
        }

        var tables = path.EndsWith(".onnx", StringComparison.Ordinal)
            ? ModelFileReader.Read(path).Head?.Weights ?? throw new ArgumentException($"{path} has no pattern head")
            : PatternWeights.Load(path);
        return (tables, "-t" + Path.GetFileNameWithoutExtension(path).Split('.')[0]);
    }
}
