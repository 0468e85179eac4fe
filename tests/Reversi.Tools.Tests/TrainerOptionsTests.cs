/*
 * Checks how command lines are accepted or refused, and what the program returns. Options.Parse
 * takes the command and its remaining words and gives back the options with a message that is null
 * on success. The later tests call Program.Main inside the test process and look only at its exit
 * code.
 */
using Reversi.Trainer;

namespace Reversi.Tools.Tests;

public class TrainerOptionsTests
{
    /// <summary>
    /// Each line is split at single spaces, so a case can't hold an argument that itself contains a
    /// space.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        // command line, start of the error (null: accepted)
        { "train --smoke --seed 5 --work w --out o", null },
        { "bench-train --hidden 256,128 --hfrom -1 --features lookahead --mode lose", null },
        { "export --net a.net --out b.onnx --temperature 0.5", null },
        { "finetune --net a.net --mode win --reward OnlyLose --frozen", null },
        { "perft 7", null },
        { "load-time M1.onnx", null },
        { "train --smok", "train: unknown option --smok" },
        { "train smoke", "train: unexpected argument \"smoke\"" },
        { "ladder --games ten", "ladder: --games needs a whole number, not \"ten\"" },
        { "ladder --games", "ladder: --games needs a whole number" },
        { "duel --mode draw", "duel: --mode needs one of win, lose" },
        { "bench-train --hidden 256,,128", "bench-train: --hidden needs whole numbers" },
        { "export --temperature hot", "export: --temperature needs a number" },
        { "finetune --reward Sometimes", "finetune: --reward needs one of" },
        { "perft deep", "perft: \"deep\" is not a whole number" },
        { "load-time", "load-time: 1 argument needed" },
        { "trian", "unknown command: trian" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Options_are_checked_against_the_command_before_it_runs(string line, string? error)
    {
        var words = line.Split(' ');
        // A single word such as "trian" leaves an empty array of arguments, which Parse must
        // handle.
        var (_, message) = Options.Parse(words[0], words[1..]);
        if (error is null)
        {
            Assert.Null(message);
        }
        else
        {
            // Only the beginning is compared, so a message may go on, for instance to list the
            // allowed values.
            Assert.StartsWith(error, message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Both options are one letter short of a real one, so names must match in full and a prefix is
    /// not enough. Main would run the command right here if it accepted them.
    /// </summary>
    [Theory]
    [InlineData("train", "--smok")]
    [InlineData("ladder", "--doc", "docs")]
    public void A_typo_in_a_command_that_rewrites_the_models_or_the_docs_exits_with_2_before_any_work(params string[] args)
    {
        Assert.Equal(2, Program.Main(args));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("train", "--help")]
    public void Help_prints_the_usage_and_succeeds(params string[] args)
    {
        Assert.Equal(0, Program.Main(args));
    }

    [Fact]
    public void Known_options_keep_their_values()
    {
        var (options, _) = Options.Parse("ladder", ["--games", "40", "--no-levels"]);
        // The second argument is the fallback, so 40 shows that the given value wins over 400.
        Assert.Equal(40, options.Int("games", 400));
        Assert.True(options.Has("no-levels"));
        // The option was not given, so the fallback is returned.
        Assert.Equal("docs", options.Get("docs", "docs"));
    }
}
