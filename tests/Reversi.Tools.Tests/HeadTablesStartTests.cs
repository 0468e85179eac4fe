/*
 * Writes a small model with a random pattern head and a one-position sample file, then runs
 * fit-after on them through Program.Main. With zero epochs nothing is fitted, so the tables
 * written out can be compared directly with those in the model file. The mode has to agree between
 * the head's tables, the file's metadata and the command line; the second test breaks that
 * agreement.
 */
using Reversi.Engine;
using Reversi.Trainer;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Eval;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Onnx;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

/// <summary>
/// A model's head can be refit from the tables inside its file, when the tables file it was made with is gone:
/// fit-after starts from them, and refuses a file of the other mode rather than fitting one mode's tables to the other's scores.
/// </summary>
public sealed class HeadTablesStartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-head-start-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_refit_started_from_a_model_file_begins_at_the_tables_its_head_plays_with()
    {
        string model = WriteModel(loseToWin: true);
        string samples = WriteSamples();
        string output = Path.Combine(dir, "out.pat.gz");

        Assert.Equal(0, Run("--mode", "lose", "--samples", samples, "--start", model, "--epochs", "0", "--threads", "1", "--out", output));

        var inFile = ModelFileReader.ReadNet(model).Head!.Weights;
        var refit = PatternWeights.Load(output);
        Assert.True(refit.LoseToWin);
        var rng = new Random(3);
        // The ply limit is drawn anew at each step of the inner loop, so a game stops at the first
        // draw not above its ply count. The twenty positions therefore differ in depth, and the
        // comparison after them allows no tolerance.
        for (int game = 0; game < 20; game++)
        {
            var pos = Position.Start;
            for (int ply = 0; ply < rng.Next(4, 56) && !pos.IsOver; ply++)
            {
                pos = pos.Moves == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(pos.Moves, rng));
            }
            Assert.Equal(inFile.Evaluate(pos.Black, pos.White), refit.Evaluate(pos.Black, pos.White));
        }
    }

    [Fact]
    public void A_refit_in_one_mode_refuses_a_model_of_the_other()
    {
        string model = WriteModel(loseToWin: false);
        string output = Path.Combine(dir, "out.pat.gz");

        Assert.Equal(2, Run("--mode", "lose", "--samples", WriteSamples(), "--start", model, "--epochs", "0", "--threads", "1", "--out", output));
        // The refusal has to come before anything is written, so no output file may be left
        // behind.
        Assert.False(File.Exists(output));
    }

    private string WriteModel(bool loseToWin)
    {
        var net = new Mlp([6], features: FeatureSet.Lookahead);
        net.Initialise(new Random(5));
        net.Head = new PatternHead(PatternEvalTests.RandomWeights(new Random(6), loseToWin), 0.5f);
        string path = Path.Combine(dir, loseToWin ? "lose.onnx" : "win.onnx");
        ModelExport.WriteFile(path, net, 0f, new Dictionary<string, string> { ["mode"] = loseToWin ? "LoseToWin" : "WinToWin" });
        return path;
    }

    /// <summary>
    /// One sample is enough, as no epoch is run: the starting position with 100 for each legal move
    /// and 0 elsewhere. PopLowest removes the bit it returns, which is what ends the loop.
    /// </summary>
    private string WriteSamples()
    {
        var pos = Position.Start;
        var scores = new short[64];
        for (ulong m = pos.Moves; m != 0;)
        {
            scores[Bits.PopLowest(ref m)] = 100;
        }
        string path = Path.Combine(dir, "one.samples");
        SampleFile.Write(path, [new Sample { Black = pos.Black, White = pos.White, Legal = pos.Moves, Scores = [scores] }], 1);
        return path;
    }

    private static int Run(params string[] args) => Program.Main(["fit-after", .. args]);
}
