/*
 * Checks which files TeacherTables.Load accepts as a teacher for a mode, and that the gather
 * command stops early when given an unsuitable one. The models are read from the models folder
 * beside the test binaries, while the temporary folder provides paths at which nothing exists yet.
 */
using Reversi.Trainer;
using Reversi.Trainer.Teacher;

namespace Reversi.Tools.Tests;

public sealed class TeacherTablesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-teacher-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "models", file);

    [Theory]
    [InlineData("M1.onnx", false, "no pattern head")]
    [InlineData("M0.onnx", false, "other mode")]
    [InlineData("M3.onnx", true, "other mode")]
    [InlineData("missing.pat.gz", false, "missing.pat.gz")]
    public void Tables_that_cannot_teach_the_mode_are_refused_with_the_reason(string file, bool loseToWin, string reason)
    {
        // A name that is not among the shipped models becomes a path in the empty temporary
        // folder, so the load fails on a missing file and the message has to name it.
        var path = File.Exists(Shipped(file)) ? Shipped(file) : Path.Combine(dir, file);

        var refused = Assert.Throws<InvalidDataException>(() => TeacherTables.Load(path, loseToWin));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_models_head_of_the_same_mode_teaches_and_tags_the_files_it_labels()
    {
        var (tables, tag) = TeacherTables.Load(Shipped("M3.onnx"), loseToWin: false);

        Assert.False(tables!.LoseToWin);
        Assert.Equal("-tM3", tag);
    }

    [Fact]
    public void Gathering_with_a_teacher_that_cannot_teach_stops_before_any_game_and_writes_no_chunk()
    {
        var work = Path.Combine(dir, "gather");
        // M3 serves as the player here; the refusal is due to M1, which has no pattern head.
        Assert.Equal(2, Program.Main(["gather", "--model", Shipped("M3.onnx"), "--teacher", Shipped("M1.onnx"), "--work", work]));
        Assert.False(Directory.Exists(work));
    }
}
