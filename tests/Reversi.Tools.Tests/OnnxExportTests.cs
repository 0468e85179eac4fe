using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

public sealed class OnnxExportTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-export-").FullName;

    [Fact]
    public void Exported_model_read_back_by_onnx_runtime_gives_the_trainers_scores()
    {
        var net = new Mlp([12, 6]);
        net.Initialise(new Random(9));
        string path = Path.Combine(dir, "net.onnx");
        PolicyModelWriter.WriteFile(path, ModelExport.Layers(net), 0f);
        using var policy = OnnxPolicy.Load(path);

        var rng = new Random(4);
        var ws = net.NewWorkspace();
        var x = new float[Mlp.InputSize];
        float[] obs = new float[64], mask = new float[64], scores = new float[64];
        var pos = Position.Start;
        for (int ply = 0; ply < 40 && !pos.IsOver; ply++)
        {
            if (pos.Moves == 0)
            {
                pos = pos.Pass();
            }
            for (int sq = 0; sq < 64; sq++)
            {
                obs[sq] = pos.Code(sq);
                mask[sq] = (pos.Moves & (1UL << sq)) != 0 ? 1 : 0;
            }
            Sample.Features(pos.Black, pos.White, pos.Moves, x);
            float[] expected = net.Forward(x, ws).ToArray();
            policy.Evaluate(obs, mask, scores);
            for (int sq = 0; sq < 64; sq++)
            {
                Assert.True(Math.Abs(expected[sq] - scores[sq]) <= 1e-4f + (1e-4f * Math.Abs(expected[sq])), $"ply {ply} square {sq}: {expected[sq]} vs {scores[sq]}");
            }
            pos = pos.Play(RandomPlayer.Pick(pos.Moves, rng));
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
