/*
 * Checks that residual networks written to ONNX files score positions as the C# forward pass does,
 * alone, on top of a dense model or blended with one, and that bad imports leave no file.
 * RandomNet and GamePositions supply small networks and the positions of random games. Import
 * writes the weights with reference scores for some positions, then runs the import command on
 * them; 0 means written, 1 that the scores disagreed and 2 that the request was refused. Other
 * tests read the dump's bytes at computed offsets, so they pin its layout. The files go into one
 * temporary directory per test, removed by Dispose.
 */
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer;
using Reversi.Trainer.Conv;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

public sealed class ResidualNetTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-residual-").FullName;

    [Theory]
    [InlineData(3, false, false)]
    [InlineData(5, true, false)]
    [InlineData(7, true, true)]
    public void Residual_model_file_read_by_onnx_runtime_gives_the_forward_pass_scores(int seed, bool patternHead, bool onTop)
    {
        // Whole random games: the padding at the board's edges, both colours to move and passes all meet the graph.
        var net = RandomNet(new Random(seed), channels: 4, blocks: 2);
        var head = patternHead ? new PatternHead(PatternEvalTests.RandomWeights(new Random(seed)), net.HeadScale) : null;
        Mlp? prior = null;
        // This case needs patternHead as well, since the dense model borrows the weights of the
        // head made above.
        if (onTop)
        {
            // On top of a dense model, which keeps its own head and its own scale.
            prior = new Mlp([8, 5], features: FeatureSet.Lookahead) { Head = new PatternHead(head!.Weights, 0.8f) };
            prior.Initialise(new Random(seed));
            // The expected scores must now use the dense model's head with its scale of 0.8, not
            // the network's own scale.
            head = prior.Head;
        }
        string path = Path.Combine(dir, "residual.onnx");
        ImportCommand.Write(path, net, head, 0f, new Dictionary<string, string>(), prior);
        using var policy = OnnxPolicy.Load(path);
        float[] obs = new float[64], mask = new float[64], scores = new float[64];
        var rng = new Random(seed);
        foreach (var pos in GamePositions(rng))
        {
            pos.Observe(obs, mask);
            policy.Evaluate(obs, mask, scores);
            var expected = net.Scores(pos.Black, pos.White, pos.Moves, head, prior);
            for (int sq = 0; sq < 64; sq++)
            {
                // The tolerance has a fixed and a relative part: a score of 10 may differ by
                // 0.0011. All 64 squares are compared here, legal or not.
                Assert.True(Math.Abs(expected[sq] - scores[sq]) <= 1e-4f + (1e-4f * Math.Abs(expected[sq])), $"square {sq}: {expected[sq]} vs {scores[sq]}");
            }
        }
    }

    [Fact]
    public void Import_writes_no_model_when_the_scripts_scores_differ_from_the_file()
    {
        var rng = new Random(11);
        var net = RandomNet(rng, channels: 3, blocks: 1);
        var like = new Mlp([4], features: FeatureSet.Lookahead) { Head = new PatternHead(PatternEvalTests.RandomWeights(rng), 0.5f) };
        like.Initialise(rng);
        string likePath = Path.Combine(dir, "like.onnx");
        // The name and guard are written to the dense model's file so that the import can be seen
        // to carry them over.
        ModelExport.WriteFile(likePath, like, 0f, new Dictionary<string, string> { ["name"] = "M3", [ModelExport.GuardKey] = ModelExport.WipeOutGuard });
        var head = new PatternHead(like.Head.Weights, net.HeadScale);
        // Each check pairs a position with the scores the network should give it, using the dense
        // model's tables at the network's own scale, as the import will.
        var checks = GamePositions(rng).Take(20).Select(p => new ConvNetFile.Check(p.Black, p.White, p.Moves, net.Scores(p.Black, p.White, p.Moves, head))).ToList();

        Assert.Equal(0, Import(net, checks, likePath, "good.onnx"));
        var written = Reversi.Trainer.Onnx.ModelFileReader.Read(Path.Combine(dir, "good.onnx")).Metadata;
        Assert.Equal("M3", written["name"]);
        Assert.Equal(ModelExport.WipeOutGuard, written[ModelExport.GuardKey]);

        // A script whose network is not the one in its weights (a layer in another order, say) must not ship.
        var square = BitOperationsLowest(checks[5].Legal);
        // One legal square in one of the twenty checks is moved by half a point, far beyond
        // rounding, and that alone must stop the import.
        checks[5].Scores[square] += 0.5f;
        Assert.Equal(1, Import(net, checks, likePath, "bad.onnx"));
        Assert.False(File.Exists(Path.Combine(dir, "bad.onnx")));
    }

    [Fact]
    public void Blended_model_scores_the_dense_model_plus_the_weighted_network_with_its_own_head()
    {
        var rng = new Random(13);
        var net = RandomNet(rng, channels: 3, blocks: 2);
        var like = new Mlp([6], features: FeatureSet.Lookahead) { Head = new PatternHead(PatternEvalTests.RandomWeights(rng), 0.7f) };
        like.Initialise(rng);
        string likePath = Path.Combine(dir, "like.onnx");
        ModelExport.WriteFile(likePath, like, 0f, new Dictionary<string, string> { ["name"] = "M3" });
        // The script's scores: the network alone with its own scale on the same head tables.
        var own = new PatternHead(like.Head.Weights, net.HeadScale);
        // Kept as a list because the positions are used twice, for the checks and for the
        // comparison below, and both must see the same games.
        var positions = GamePositions(rng).ToList();
        var checks = positions.Take(20).Select(p => new ConvNetFile.Check(p.Black, p.White, p.Moves, net.Scores(p.Black, p.White, p.Moves, own))).ToList();

        Assert.Equal(0, Import(net, checks, likePath, "blend.onnx", "--blend", "0.5"));
        using var policy = OnnxPolicy.Load(Path.Combine(dir, "blend.onnx"));
        float[] obs = new float[64], mask = new float[64], scores = new float[64];
        foreach (var pos in positions)
        {
            pos.Observe(obs, mask);
            policy.Evaluate(obs, mask, scores);
            var dense = ConvNet.PriorScores(like, pos.Black, pos.White, pos.Moves);
            var mine = net.Scores(pos.Black, pos.White, pos.Moves, own);
            for (int sq = 0; sq < 64; sq++)
            {
                // The weight applies to the network's part only: a dense score of 2 and a network
                // score of 1 give 2.5.
                float expected = dense[sq] + (0.5f * mine[sq]);
                Assert.True(Math.Abs(expected - scores[sq]) <= 1e-4f + (1e-4f * Math.Abs(expected)), $"square {sq}: {expected} vs {scores[sq]}");
            }
        }

        // Read back, the file shows its dense networks for the card, but no command may play or rewrite them as the
        // whole model: a regraph would have dropped the residual network, a gather played another player's games.
        string blend = Path.Combine(dir, "blend.onnx");
        var read = Reversi.Trainer.Onnx.ModelFileReader.Read(blend);
        // Comparing the weight counts layer by layer shows that the reader lists the dense layers
        // and nothing of the residual network.
        Assert.Equal(like.Layers.Select(l => l.W.Length), read.Layers.Select(l => l.Weights.Length));
        Assert.Throws<InvalidDataException>(() => Reversi.Trainer.Onnx.ModelFileReader.Net(read));
        // Taken before the two commands run, so the comparison after them shows that a refusal
        // leaves the model file untouched.
        var bytes = File.ReadAllBytes(blend);
        Assert.Equal(2, Program.Main(["regraph", "--model", blend, "--guard"]));
        Assert.Equal(2, Program.Main(["gather", "--model", blend, "--games", "1", "--chunks", "1", "--work", Path.Combine(dir, "gather")]));
        Assert.Equal(bytes, File.ReadAllBytes(blend));

        // A network fitted on top of a model has no head of its own: the two joins together are refused, and so is a
        // reply search the file could not hold or one asked for without the blend.
        Assert.Equal(2, Import(net, checks, likePath, "both.onnx", "--blend", "0.5", "--on-top"));
        Assert.Equal(2, Import(net, checks, likePath, "deep.onnx", "--blend", "0.5", "--reply-scale", "1", "--reply-plies", "4"));
        Assert.Equal(2, Import(net, checks, likePath, "alone.onnx", "--reply-scale", "1"));
        Assert.False(File.Exists(Path.Combine(dir, "both.onnx")) || File.Exists(Path.Combine(dir, "deep.onnx")) || File.Exists(Path.Combine(dir, "alone.onnx")));
    }

    [Fact]
    public void A_network_on_top_of_a_model_with_a_look_adds_to_its_whole_scores_from_the_dump_to_the_file()
    {
        // The model the network goes on: networks, head and a three-ply look, with its guard left out of the dump.
        var rng = new Random(17);
        var like = new Mlp([6], features: FeatureSet.Lookahead) { Head = new PatternHead(PatternEvalTests.RandomWeights(rng), 0.6f) };
        like.Initialise(rng);
        string likePath = Path.Combine(dir, "like.onnx");
        // The same search object supplies the file's entry and the expected scores further down,
        // so both describe one look of three plies.
        var search = new ReplySearch(like.Head.Weights, 1.5f, false, 3);
        ModelExport.WriteFile(likePath, like, 0f, new Dictionary<string, string> { ["mode"] = "WinToWin", [ModelExport.ReplyKey] = search.Entry });
        var positions = GamePositions(rng).ToList();

        // The dump's column is what the script adds its network to: the model file's own scores, look included.
        string samples = Path.Combine(dir, "positions.samples");
        // The zero scores only fill the samples; the column compared below is computed from the
        // model.
        SampleFile.Write(samples, positions.Select(p => new Sample { Black = p.Black, White = p.White, Legal = p.Moves, Scores = [new short[64]] }).ToList(), 1);
        string dump = Path.Combine(dir, "prior.bin");
        Assert.Equal(0, Program.Main(["dump", "--samples", samples, "--model", likePath, "--prior", "--out", dump]));
        byte[] bytes = File.ReadAllBytes(dump);
        // The dump starts with 8 bytes of header, then holds one byte per feature for all the
        // positions, and only then the prior scores.
        int columnsAt = 8 + (positions.Count * Features.Count(FeatureSet.Lookahead));
        float[] obs = new float[64], mask = new float[64], scores = new float[64];
        using (var model = OnnxPolicy.Load(likePath))
        {
            for (int i = 0; i < positions.Count; i++)
            {
                positions[i].Observe(obs, mask);
                model.Evaluate(obs, mask, scores);
                for (int sq = 0; sq < 64; sq++)
                {
                    // Scores are four-byte floats, 64 to a position: square 5 of position 2 is
                    // number 133 and starts 532 bytes into the column.
                    float column = BitConverter.ToSingle(bytes, columnsAt + (((i * 64) + sq) * 4));
                    // Only legal squares have to agree. The fixed part of the tolerance is ten
                    // times that of the tests without a look.
                    Assert.True(mask[sq] == 0 || Math.Abs(column - scores[sq]) <= 1e-3f + (1e-4f * Math.Abs(column)), $"position {i}, square {sq}: {column} vs {scores[sq]}");
                }
            }
        }

        // Imported on top, the file keeps the look and scores the network plus all of it.
        var net = RandomNet(rng, channels: 3, blocks: 1);
        // The reference scores include the dense model and its look, because a network imported on
        // top is checked as part of the whole sum.
        var checks = positions.Take(20).Select(p => new ConvNetFile.Check(p.Black, p.White, p.Moves, net.Scores(p.Black, p.White, p.Moves, like.Head, like, search))).ToList();
        Assert.Equal(0, Import(net, checks, likePath, "on-top.onnx", "--on-top"));
        using var policy = OnnxPolicy.Load(Path.Combine(dir, "on-top.onnx"));
        // The look must survive as metadata too, not just in the scores.
        Assert.Equal(search.Entry, policy.Metadata[ModelExport.ReplyKey]);
        foreach (var pos in positions)
        {
            pos.Observe(obs, mask);
            policy.Evaluate(obs, mask, scores);
            var expected = net.Scores(pos.Black, pos.White, pos.Moves, like.Head, like, search);
            for (int sq = 0; sq < 64; sq++)
            {
                Assert.True(mask[sq] == 0 || Math.Abs(expected[sq] - scores[sq]) <= 1e-3f + (1e-4f * Math.Abs(expected[sq])), $"square {sq}: {expected[sq]} vs {scores[sq]}");
            }
        }
    }

    [Fact]
    public void Dumped_features_divided_by_their_scales_are_the_networks_inputs()
    {
        var positions = GamePositions(new Random(2)).ToList();
        var samples = positions.Select(p => new Sample { Black = p.Black, White = p.White, Legal = p.Moves, Scores = [new short[64]] }).ToList();
        string path = Path.Combine(dir, "dump.bin");
        DumpCommand.Write(path, samples, head: null);
        byte[] bytes = File.ReadAllBytes(path);
        int width = Features.Count(FeatureSet.Lookahead);
        var x = new float[width];
        for (int i = 0; i < samples.Count; i++)
        {
            Features.Fill(FeatureSet.Lookahead, samples[i].Black, samples[i].White, samples[i].Legal, x);
            for (int k = 0; k < width; k++)
            {
                // Features come in planes of 64 squares, each with one scale: feature 130 is
                // square 2 of plane 2 and is divided by PlaneScale[2]. The last argument asks for
                // agreement to six decimals.
                Assert.Equal(x[k], bytes[8 + (i * width) + k] / (float)DumpCommand.PlaneScale[k / 64], 6);
            }
        }
        // The dump is stored column by column, not sample by sample. After the features come 256,
        // 128 and 16 bytes per sample, and then the legal moves at 8 bytes each.
        int legalAt = 8 + (samples.Count * (width + (64 * 4) + (64 * 2) + 16));
        // Reading the last sample's entry means that a wrong width in any column before it would
        // shift the offset and show up here.
        Assert.Equal(samples[^1].Legal, BitConverter.ToUInt64(bytes, legalAt + ((samples.Count - 1) * 8)));
    }

    /// <summary>
    /// Runs the import command and returns its exit code. The weights file is overwritten on each
    /// call, so changes a test makes to the checks reach the next import.
    /// </summary>
    private int Import(ConvNet net, List<ConvNetFile.Check> checks, string likePath, string name, params string[] more)
    {
        string weights = Path.Combine(dir, "weights.bin");
        ConvNetFile.Write(weights, net, checks);
        var (opts, error) = Options.Parse("import-conv", ["--weights", weights, "--like", likePath, "--out", Path.Combine(dir, name), .. more]);
        // Parsing must succeed, so an exit code of 2 in the tests comes from the command itself
        // and not from a misspelt option.
        Assert.Null(error);
        return ImportCommand.Run(opts);
    }

    /// <summary>
    /// Returns 64 for an empty mask, which would index past the scores, so the position passed in
    /// must have a legal move.
    /// </summary>
    private static int BitOperationsLowest(ulong bits) => System.Numerics.BitOperations.TrailingZeroCount(bits);

    /// <summary>
    /// Draws from the caller's generator, so a later use of the same generator gives other games.
    /// </summary>
    private static IEnumerable<Position> GamePositions(Random rng) => Reversi.Trainer.Ladder.GamePositions.Of(1, rng).Select(g => g.Position);

    private static ConvNet RandomNet(Random rng, int channels, int blocks)
    {
        // Weights lie within 0.3 of zero and biases within 0.1. A layer of 4 outputs, 4 inputs and
        // size 3 needs 4 * 4 * 9 = 144 weights.
        ConvLayer Layer(int outputs, int inputs, int size) => new(outputs, inputs, size,
            Enumerable.Range(0, outputs * inputs * size * size).Select(_ => (rng.NextSingle() - 0.5f) * 0.6f).ToArray(),
            Enumerable.Range(0, outputs).Select(_ => (rng.NextSingle() - 0.5f) * 0.2f).ToArray());
        // The parts draw from rng in the order they are written here; reordering them would give
        // each seed a different network.
        return new ConvNet
        {
            Stem = Layer(channels, ConvNet.Planes, 3),
            Blocks = Enumerable.Range(0, blocks).Select(_ => (Layer(channels, channels, 3), Layer(channels, channels, 3))).ToList(),
            Policy = Layer(1, channels, 1),
            FinalW = Enumerable.Range(0, 64 * 64).Select(_ => (rng.NextSingle() - 0.5f) * 0.2f).ToArray(),
            FinalB = Enumerable.Range(0, 64).Select(_ => rng.NextSingle() - 0.5f).ToArray(),
            HeadScale = 0.4f,
        };
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
