/*
 * Runs the finish command on model files in a scratch directory and reads them back through
 * ModelFile to see which ExactFinish they now hold. Run turns the arguments into options and hands
 * back the exit code, 0 when the file was changed as asked and 2 when the request was refused. The
 * last test instead reads models from the output directory and checks that PolicyPool gives the
 * same finish as the file itself.
 */
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Onnx;

namespace Reversi.Tools.Tests;

public sealed class FinishCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-finish-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_finish_command_writes_and_replaces_the_entries_and_leaves_the_rest_of_the_file_byte_for_byte()
    {
        var path = Path.Combine(dir, "M0.onnx");
        var original = PlaceholderModel.Build();
        File.WriteAllBytes(path, original);

        Assert.Equal(0, Run("--model", path, "--from", "16", "--mode", "lose"));
        var first = File.ReadAllBytes(path);
        // The old bytes must be an unchanged prefix, so the entries can only have been added after
        // the end of the original.
        Assert.Equal(original, first[..original.Length]);
        Assert.Equal(new ExactFinish(16, FewestStones: true), ModelFile.Read(path).Finish);

        // a new E replaces the entries instead of adding a second pair
        Assert.Equal(0, Run("--model", path, "--from", "18", "--mode", "lose"));
        // Equal length shows replacement, because 16 and 18 both take two digits; a second pair of
        // entries would make the file longer.
        Assert.Equal(first.Length, File.ReadAllBytes(path).Length);
        Assert.Equal(new ExactFinish(18, FewestStones: true), ModelFile.Read(path).Finish);

        // the result search's entry is written beside them, and a run without it takes it away
        Assert.Equal(0, Run("--model", path, "--from", "18", "--result-from", "21", "--mode", "lose"));
        Assert.Equal(new ExactFinish(18, FewestStones: true, ResultFromEmpties: 21), ModelFile.Read(path).Finish);
        Assert.Equal(0, Run("--model", path, "--from", "18", "--mode", "lose"));
        Assert.Equal(first.Length, File.ReadAllBytes(path).Length);
        Assert.Equal(new ExactFinish(18, FewestStones: true), ModelFile.Read(path).Finish);

        // a result search below the exact finish, or without one, cannot be meant
        Assert.Equal(2, Run("--model", path, "--from", "18", "--result-from", "17", "--mode", "lose"));
        Assert.Equal(2, Run("--model", path, "--from", "0", "--result-from", "20", "--mode", "lose"));
        Assert.Equal(new ExactFinish(18, FewestStones: true), ModelFile.Read(path).Finish);

        // From 0 takes the entries away, and the file must shrink back to exactly the bytes it
        // began with.
        Assert.Equal(0, Run("--model", path, "--from", "0", "--mode", "lose"));
        Assert.Equal(original, File.ReadAllBytes(path));
    }

    [Fact]
    public void Without_a_mode_in_the_file_or_on_the_command_line_the_goal_is_not_guessed()
    {
        var path = Path.Combine(dir, "plain.onnx");
        File.WriteAllBytes(path, PlaceholderModel.Build());

        // The placeholder carries no mode either, so the command exits with 2 and the file stays
        // without a finish.
        Assert.Equal(2, Run("--model", path, "--from", "16"));
        Assert.Null(ModelFile.Read(path).Finish);
    }

    [Theory]
    [InlineData("M3", false)]
    [InlineData("M0", true)]
    public void The_shipped_top_models_finish_for_their_modes_goal_with_a_result_search_first(string model, bool loseToWin)
    {
        var models = Path.Combine(AppContext.BaseDirectory, "models");
        var finish = ModelFile.Read(Path.Combine(models, model + ".onnx")).Finish;
        Assert.NotNull(finish);
        Assert.Equal(loseToWin, finish.FewestStones);
        // Empties count down during a game, so the larger number is reached first: the result
        // search starts before the exact one.
        Assert.True(finish.ResultFromEmpties > finish.FromEmpties, $"result search from {finish.ResultFromEmpties}, exact from {finish.FromEmpties}");

        // the ladder's level 25 reads the same file
        Assert.Equal(model, Levels.Model(Levels.Count, loseToWin));
        using var pool = new PolicyPool(models);
        Assert.Equal(finish, pool.Finish(model));
    }

    /// <summary>
    /// A parse error fails the test here, so a 2 seen by a caller comes from the command and not
    /// from the option parser.
    /// </summary>
    private static int Run(params string[] args)
    {
        var (opts, error) = Options.Parse("finish", args);
        Assert.Null(error);
        return FinishCommand.Run(opts);
    }
}
