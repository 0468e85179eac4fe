/*
 * Checks the trainer's command line: Options.Parse, which holds the words against what the command
 * accepts, DuelCommand.Ignored, which finds options that a kind of duel would not read, and
 * TrainFolders.Resolve, which picks the folders of a training run. Parse returns the options
 * together with an error, which is null for an accepted line. Program.Main is called only with
 * lines that have to end before any work, with exit code 2 for a refusal and 0 for help.
 */
using Reversi.Trainer;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

public class TrainerOptionsTests
{
    /// <summary>
    /// "--hfrom -1" makes sure that a negative number is read as a value and not as an option. The
    /// last rows test options that depend on another: --guard-reach passes with --guard and is
    /// refused without it.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        // command line, start of the error (null: accepted)
        { "train --smoke --seed 5 --work w --out o", null },
        { "bench-train --hidden 256,128 --duel 10 --hfrom -1 --features lookahead --mode lose", null },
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
        { "regraph --model m.onnx --guard --guard-reach 2", null },
        { "regraph --model m.onnx --guard-reach 2", "regraph: --guard-reach is read only with --guard" },
        { "bench-train --hfrom 20 --hto 0", "bench-train: --hfrom is read only with --duel" },
        { "duel --late-from 12", "duel: --late-from is read only with --late" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Options_are_checked_against_the_command_before_it_runs(string line, string? error)
    {
        // The split knows no quotes, so a row cannot hold an argument with a space in it.
        var words = line.Split(' ');
        var (_, message) = Options.Parse(words[0], words[1..]);
        if (error is null)
        {
            Assert.Null(message);
        }
        else
        {
            Assert.StartsWith(error, message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// --doc is one letter short of the --docs that the ladder reads; it must be refused, not taken
    /// as an abbreviation or dropped in favour of the default folder.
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
        // The second argument is the fallback: 40 comes from the line, not 400, while --docs is
        // absent below and so gives its fallback.
        Assert.Equal(40, options.Int("games", 400));
        Assert.True(options.Has("no-levels"));
        Assert.Equal("docs", options.Get("docs", "docs"));
    }

    // Each kind of duel with an option it would not read: refused, named, before any file is opened or game played.
    [Theory]
    [InlineData("--opponent nowhere/M2.onnx --plies 8", "--plies")]
    [InlineData("--opponent nowhere/M2.onnx --losses", "--losses")]
    [InlineData("--opponent nowhere/M2.onnx --late nowhere/L.onnx", "--late")]
    [InlineData("--opponent nowhere/M2.onnx --subject greedy", "--subject")]
    [InlineData("--subject greedy --opponent random --plies 8", "--plies")]
    [InlineData("--subject greedy --late nowhere/L.onnx", "--late")]
    [InlineData("--subject greedy --model nowhere/M3.onnx", "--model")]
    [InlineData("--model nowhere/M3.onnx --late-from 12", "--late-from")]
    public void A_duel_refuses_an_option_its_kind_ignores_and_plays_nothing(string line, string option)
    {
        string[] args = ["duel", .. line.Split(' ')];
        // The error is dropped on purpose. The row with --late-from but no --late already fails in
        // Parse, which still has to return the options so that Ignored can name the one at issue.
        var (options, _) = Options.Parse("duel", args[1..]);

        string? error = DuelCommand.Ignored(options);

        Assert.NotNull(error);
        Assert.Contains(option + " is not read", error, StringComparison.Ordinal);
        // The refusal has to fit on one line of output.
        Assert.DoesNotContain('\n', error);
        Assert.Equal(2, Program.Main(args));
    }

    /// <summary>
    /// One row for each kind: a model against a named player, a model against another model file,
    /// and a --subject against an opponent. The value of --opponent helps to choose the kind:
    /// --plies is accepted with search-d4 but refused with a model file.
    /// </summary>
    [Theory]
    [InlineData("--model a/M3.onnx --opponent search-d4 --plies 8 --losses --late b/L.onnx --late-from 12 --games 2 --seed 3 --mode lose")]
    [InlineData("--model a/M3.onnx --opponent b/M2.onnx --games 2 --seed 3 --mode win")]
    [InlineData("--subject greedy --opponent random --losses --games 2")]
    public void A_duel_accepts_every_option_its_kind_reads(string line)
    {
        var (options, error) = Options.Parse("duel", line.Split(' '));

        Assert.Null(error);
        Assert.Null(DuelCommand.Ignored(options));
    }

    [Theory]
    [InlineData(false, null, null, ".trainer-work/full", ".trainer-work/full/models")]
    [InlineData(true, null, null, ".trainer-work/smoke", ".trainer-work/smoke/models")]
    [InlineData(false, "w", null, "w", "w/models")]
    [InlineData(false, null, "assets/models", ".trainer-work/full", "assets/models")]
    public void Train_without_out_writes_into_its_work_folder_never_over_the_shipped_models(bool smoke, string? work, string? output, string expectWork, string expectOut)
    {
        // Each folder has its own default. With only "w" as work folder, the output follows it to
        // w/models; with only an output folder, the work folder stays .trainer-work/full.
        var (w, o) = TrainFolders.Resolve(smoke, work, output);

        // Path.Combine joins with a backslash on Windows, so separators are evened out before
        // comparing.
        Assert.Equal(expectWork, w.Replace('\\', '/'));
        Assert.Equal(expectOut, o.Replace('\\', '/'));
    }
}
