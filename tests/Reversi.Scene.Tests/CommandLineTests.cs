/*
 * Checks the command line without starting the game: Parse returns the options with an error
 * message that is null when they are accepted, and ScreenshotProblem does the same for a
 * screenshot path, using a scratch folder on disk.
 */
using Reversi.App;

namespace Reversi.Scene.Tests;

public class CommandLineTests
{
    public static TheoryData<string, string?> Refusals => new()
    {
        // arguments, start of the error line (null: accepted)
        { "--watch --offline --verbose --window 600x900", null },
        { "--demo --screenshot shot.png --frames 2", null },
        { "--watch --demo", "--watch and --demo cannot be used together" },
        { "--demo --last-move", "--language and --last-move are for the game" },
        { "--wacth", "unknown option: --wacth" },
        { "--frames 0", "--frames needs" },
        { "--frames 5", "--frames is for --screenshot" },
        { "--watch --frames 5 --offline", "--frames is for --screenshot" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Mistyped_or_contradictory_options_are_refused_with_one_line(string arguments, string? error)
    {
        // Splitting at single spaces means that no value in the table can contain a space.
        var (_, message) = CommandLine.Parse(arguments.Split(' '));
        if (error is null)
        {
            Assert.Null(message);
        }
        else
        {
            // Only the start is compared, so a row such as "--frames needs" leaves the rest of the
            // message free.
            Assert.StartsWith(error, message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--watch --demo --help")]
    public void Help_is_shown_whatever_else_was_asked(string arguments)
    {
        // The last case holds a pair that is refused on its own, so it shows that the conflict
        // does not keep ShowHelp from being set.
        var (line, _) = CommandLine.Parse(arguments.Split(' '));
        Assert.True(line.ShowHelp);
        Assert.StartsWith(CommandLine.Usage, CommandLine.Help, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_path_in_a_missing_folder_or_under_a_file_is_refused_and_no_folder_is_made()
    {
        var scratch = Directory.CreateTempSubdirectory("reversi-shot-");
        try
        {
            var file = Path.Combine(scratch.FullName, "file");
            File.WriteAllText(file, "");
            var missing = Path.Combine(scratch.FullName, "missing", "shot.png");
            Assert.Null(CommandLine.ScreenshotProblem(Path.Combine(scratch.FullName, "shot.png")));
            Assert.Contains("does not exist", CommandLine.ScreenshotProblem(missing), StringComparison.Ordinal);
            // Here a plain file stands where the parent folder should be, unlike the missing
            // parent above.
            Assert.Contains("is not a folder", CommandLine.ScreenshotProblem(Path.Combine(file, "shot.png")), StringComparison.Ordinal);
            Assert.Contains("is a folder", CommandLine.ScreenshotProblem(scratch.FullName), StringComparison.Ordinal);
            // Asking about a path must not create its parent folder as a side effect.
            Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
