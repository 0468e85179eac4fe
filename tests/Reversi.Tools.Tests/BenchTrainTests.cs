using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

public sealed class BenchTrainTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-bench-train-").FullName;

    [Fact]
    public void A_network_continued_from_a_model_file_keeps_its_shape_and_its_history_and_bad_requests_are_refused_in_one_line()
    {
        var net = new Mlp([8, 4], features: FeatureSet.Lookahead);
        net.Initialise(new Random(3));
        string start = Path.Combine(dir, "start.onnx");
        ModelExport.WriteFile(start, net, 0f, new Dictionary<string, string> { [MadeBy.Key] = "train --seed 1" });
        // The file whose entries an export takes, made by other commands.
        string like = Path.Combine(dir, "like.onnx");
        ModelExport.WriteFile(like, net, 0.5f, new Dictionary<string, string> { ["name"] = "M3", [MadeBy.Key] = "train --seed 2; then finish --from 19" });
        string samples = Path.Combine(dir, "positions.samples");
        var rng = new Random(3);
        var list = GamePositions.Of(1, rng).Select(g => new Sample { Black = g.Position.Black, White = g.Position.White, Legal = g.Position.Moves, Scores = [new short[64]] }).ToList();
        SampleFile.Write(samples, list, 1);

        // No --hidden and no --features: the start's own; exported unchanged with no epoch run.
        string export = Path.Combine(dir, "again.onnx");
        Assert.Equal(0, Program.Main(["bench-train", "--samples", samples, "--start", start, "--epochs", "0", "--export", export, "--like", like]));
        using (OnnxPolicy before = OnnxPolicy.Load(start), after = OnnxPolicy.Load(export))
        {
            float[] obs = new float[64], mask = new float[64], a = new float[64], b = new float[64];
            var p = Position.Start;
            p.Observe(obs, mask);
            before.Evaluate(obs, mask, a);
            after.Evaluate(obs, mask, b);
            Assert.Equal(a, b);

            // It takes the other file's entries, but says it was made from the start's network, not the other's.
            Assert.Equal("M3", after.Metadata["name"]);
            Assert.StartsWith("train --seed 1; then bench-train --samples ", after.Metadata[MadeBy.Key], StringComparison.Ordinal);
        }

        // A shape or features the start cannot give, or no data at all: exit 2 and nothing written, not a crash.
        string[][] refused =
        [
            ["--samples", samples, "--start", start, "--hidden", "16,8", "--epochs", "0"],
            ["--samples", samples, "--start", start, "--features", "planes", "--epochs", "0"],
            ["--work", Path.Combine(dir, "nowhere"), "--epochs", "0"],
        ];
        foreach (var args in refused)
        {
            Assert.Equal(2, Program.Main(["bench-train", .. args, "--export", Path.Combine(dir, "refused.onnx")]));
        }
        Assert.False(File.Exists(Path.Combine(dir, "refused.onnx")));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
