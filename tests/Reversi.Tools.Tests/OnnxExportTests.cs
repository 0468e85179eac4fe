/*
 * Checks that a model file run by ONNX Runtime scores positions as the trainer's own code does.
 * Most tests build a small random network, write it with ModelExport, load it through OnnxPolicy
 * and compare scores square by square. AgreesOverAGame walks one random game for several of them,
 * and its callback adds to the network's output whatever else the file should contain, such as the
 * pattern head or the reply search. Other tests cover the guards, widening, joining and the text
 * form of the metadata entries.
 */
using Reversi.Engine;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Onnx;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

public sealed class OnnxExportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own directory and the fixed
    /// file names do not clash between cases.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-export-").FullName;

    [Theory]
    [InlineData(FeatureSet.Planes, 4, false)]
    [InlineData(FeatureSet.Lookahead, 4, false)]
    [InlineData(FeatureSet.Lookahead, 5, false)]
    [InlineData(FeatureSet.Lookahead, 6, false)]
    [InlineData(FeatureSet.Replies, 4, false)]
    [InlineData(FeatureSet.Replies, 5, false)]
    [InlineData(FeatureSet.Lookahead, 4, true)]
    [InlineData(FeatureSet.Lookahead, 7, true)]
    [InlineData(FeatureSet.Replies, 8, true)]
    public void Exported_model_read_back_by_onnx_runtime_gives_the_trainers_scores(FeatureSet features, int seed, bool patternHead)
    {
        // Whole random games, so both colours move, passes happen and the endgame's crowded lines are met: the
        // model file must compute every feature (and every stage of the pattern head) exactly as the trainer does.
        var net = new Mlp([12, 6], features: features);
        net.Initialise(new Random(9));
        if (patternHead)
        {
            net.Head = new PatternHead(PatternEvalTests.RandomWeights(new Random(seed)), 0.37f);
        }
        string path = Path.Combine(dir, "net.onnx");
        ModelExport.WriteFile(path, net, 0f);
        using var policy = OnnxPolicy.Load(path);
        if (patternHead)
        {
            // Read back, the file gives the head again, so a teacher round can go on from it.
            net.Head = Reversi.Trainer.Onnx.ModelFileReader.ReadNet(path).Head!;
        }

        var head = new float[64];
        AgreesOverAGame(policy, net, seed, 1e-4f, (pos, expected) =>
        {
            // Without a head nothing is added and the loop below does not run. With one, the
            // expected score is the network's output plus the head's scale times its value for the
            // square; that head was read back from the file, so reading it is tested as well.
            net.Head?.Values(pos.Black, pos.White, pos.Moves, head);
            for (int sq = 0; sq < 64 && net.Head is not null; sq++)
            {
                expected[sq] += net.Head.Scale * head[sq];
            }
        });
    }

    [Theory]
    [InlineData(false, 11, 2)]
    [InlineData(false, 12, 2)]
    [InlineData(true, 13, 2)]
    [InlineData(false, 14, 3)]
    [InlineData(false, 15, 3)]
    [InlineData(true, 16, 3)]
    public void A_model_with_the_reply_search_scores_each_move_by_the_best_reply_as_the_trainer_does(bool loseToWin, int seed, int plies)
    {
        // Whole random games to the end: replies that pass, moves that end the game and crowded last rows all occur.
        var net = new Mlp([12, 6], features: FeatureSet.Lookahead);
        net.Initialise(new Random(seed));
        net.Head = new PatternHead(PatternEvalTests.RandomWeights(new Random(seed)), 0.37f);
        var search = new ReplySearch(net.Head.Weights, 1.25f, loseToWin, plies);
        string path = Path.Combine(dir, "replies.onnx");
        // The reply search reaches the writer only through its metadata entry, as neither the
        // network nor another argument carries it. Changing the entry's text therefore changes
        // what is built into the file.
        ModelExport.WriteFile(path, net, 0f, new Dictionary<string, string>
        {
            ["mode"] = loseToWin ? "LoseToWin" : "WinToWin",
            [ModelExport.ReplyKey] = search.Entry,
        });
        using var policy = OnnxPolicy.Load(path);
        Assert.Equal(search.Entry, policy.Metadata[ModelExport.ReplyKey]);

        float[] head = new float[64], replies = new float[64];
        AgreesOverAGame(policy, net, seed, 1e-3f, (pos, expected) =>
        {
            net.Head.Values(pos.Black, pos.White, pos.Moves, head);
            search.Values(pos.Black, pos.White, pos.Moves, replies);
            for (int sq = 0; sq < 64; sq++)
            {
                // The search is a third term on top of the network and the head and replaces
                // neither of them. Its scale is separate from the head's: 1.25 here against 0.37.
                expected[sq] += (net.Head.Scale * head[sq]) + (search.Scale * replies[sq]);
            }
        });
    }

    [Fact]
    public void Regraph_adds_the_reply_search_to_a_model_file_and_takes_it_away_again()
    {
        var net = new Mlp([8], features: FeatureSet.Lookahead);
        net.Initialise(new Random(21));
        net.Head = new PatternHead(PatternEvalTests.RandomWeights(new Random(21)), 0.4f);
        string path = Path.Combine(dir, "regraph.onnx");
        ModelExport.WriteFile(path, net, 0f, new Dictionary<string, string> { ["mode"] = "WinToWin" });

        Assert.Equal(0, Program.Main(["regraph", "--model", path, "--reply-scale", "1.5", "--reply-plies", "3", "--games", "4"]));
        // This must mirror the command above: the same scale and depth, and false because the
        // file's mode is WinToWin. The tables are the head's own, so the network in memory and the
        // file use the same weights.
        var search = new ReplySearch(net.Head.Weights, 1.5f, false, 3);
        using (var policy = OnnxPolicy.Load(path))
        {
            Assert.Equal(search.Entry, policy.Metadata[ModelExport.ReplyKey]);
            var head = new float[64];
            var replies = new float[64];
            AgreesOverAGame(policy, net, 21, 1e-3f, (pos, expected) =>
            {
                net.Head.Values(pos.Black, pos.White, pos.Moves, head);
                search.Values(pos.Black, pos.White, pos.Moves, replies);
                for (int sq = 0; sq < 64; sq++)
                {
                    expected[sq] += (net.Head.Scale * head[sq]) + (search.Scale * replies[sq]);
                }
            });
        }

        // A depth the search does not have is refused and leaves the file as it is; 0 takes the search away.
        var with = File.ReadAllBytes(path);
        Assert.Equal(2, Program.Main(["regraph", "--model", path, "--reply-scale", "1.5", "--reply-plies", "4"]));
        // A refused run must leave every byte alone, so the whole file is compared and not just
        // its entries.
        Assert.Equal(with, File.ReadAllBytes(path));
        Assert.Equal(0, Program.Main(["regraph", "--model", path, "--reply-scale", "0", "--games", "4"]));
        using var plain = OnnxPolicy.Load(path);
        // Taking the search away must remove its entry as well as its scores; the game below then
        // expects the network and the head alone.
        Assert.False(plain.Metadata.ContainsKey(ModelExport.ReplyKey));
        var values = new float[64];
        AgreesOverAGame(plain, net, 22, 1e-4f, (pos, expected) =>
        {
            net.Head.Values(pos.Black, pos.White, pos.Moves, values);
            for (int sq = 0; sq < 64; sq++)
            {
                expected[sq] += net.Head.Scale * values[sq];
            }
        });

        // The head's scale can be set too (a scale that is no positive number is refused and changes nothing).
        var before = File.ReadAllBytes(path);
        Assert.Equal(2, Program.Main(["regraph", "--model", path, "--head-scale", "0"]));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(0, Program.Main(["regraph", "--model", path, "--head-scale", "0.9", "--games", "4"]));
        using var scaled = OnnxPolicy.Load(path);
        Assert.Equal("0.9 per stone", scaled.Metadata[ModelExport.HeadKey]);
        AgreesOverAGame(scaled, net, 23, 1e-4f, (pos, expected) =>
        {
            net.Head.Values(pos.Black, pos.White, pos.Moves, values);
            for (int sq = 0; sq < 64; sq++)
            {
                // The network in memory still has the head scale 0.4 it was built with. Only the
                // file was changed to 0.9, so the number is written out here instead of being read
                // from net.Head.Scale.
                expected[sq] += 0.9f * values[sq];
            }
        });
    }

    /// <summary>
    /// One random game from the start to its end: at every position the file's scores must be the network's plus
    /// what <paramref name="add"/> adds, within <paramref name="tolerance"/> (and as much again relative to the score).
    /// </summary>
    private static void AgreesOverAGame(OnnxPolicy policy, Mlp net, int seed, float tolerance, Action<Position, float[]> add)
    {
        var rng = new Random(seed);
        var ws = net.NewWorkspace();
        var x = new float[net.InputSize];
        float[] obs = new float[64], mask = new float[64], scores = new float[64];
        var pos = Position.Start;
        // A pass is handled inside a turn, so each turn places one stone and a game needs at most
        // 60 of them. The limit of 70 only keeps a broken IsOver from looping for ever.
        for (int ply = 0; ply < 70 && !pos.IsOver; ply++)
        {
            if (pos.Moves == 0)
            {
                // The game is not over, so the other side must have a move. After the pass
                // pos.Moves is not empty, which the random pick at the end of the turn relies on.
                pos = pos.Pass();
            }
            pos.Observe(obs, mask);
            net.Input(pos.Black, pos.White, pos.Moves, x);
            // The copy gives the callback an array of its own to add to, so the result held by
            // Forward is not changed.
            float[] expected = net.Forward(x, ws).ToArray();
            add(pos, expected);
            policy.Evaluate(obs, mask, scores);
            // All 64 squares are compared, not only the legal ones, so the file must also give the
            // trainer's value where no move is possible. With a tolerance of 1e-4 and an expected
            // score of 10 the allowed gap is 0.0011.
            for (int sq = 0; sq < 64; sq++)
            {
                Assert.True(Math.Abs(expected[sq] - scores[sq]) <= tolerance + (1e-4f * Math.Abs(expected[sq])), $"ply {ply} square {sq}: {expected[sq]} vs {scores[sq]}");
            }
            pos = pos.Play(RandomPlayer.Pick(pos.Moves, rng));
        }
    }

    [Fact]
    public void Lookahead_features_of_the_first_move_count_its_flips_and_the_replies_it_leaves()
    {
        // The features lie in blocks of 64, one value per square, so 256 + 19 is square 19 of the
        // block that starts at 256.
        var x = new float[Features.Count(FeatureSet.Lookahead)];
        Features.Fill(FeatureSet.Lookahead, Bits.StartBlack, Bits.StartWhite, Position.Start.Moves, x);
        // Square 19 is (3, 2): one stone turned over, White then has three replies and no corner, 59 empties left.
        Assert.Equal([1f, 1f / 8, 3f / 10, 0f, 59f / 60], new[] { x[128 + 19], x[256 + 19], x[320 + 19], x[384 + 19], x[512 + 19] });
        // Square 18 is no legal move at the start, so its flip count stays 0.
        Assert.Equal(0f, x[256 + 18]);

        // After that move White is to move; the planes read from White's side.
        var next = Position.Start.Play(19);
        Features.Fill(FeatureSet.Lookahead, next.Black, next.White, next.Moves, x);
        // Black's move to 19 turned the stone on 27. White is now the side to move, so that stone
        // appears in the second block, the opponent's, while White's own stone on 36 appears in
        // the first.
        Assert.Equal(1f, x[27 + 64]);
        Assert.Equal(1f, x[36]);
    }

    [Fact]
    public void A_model_file_read_back_gives_the_network_temperature_and_metadata_it_was_written_with()
    {
        var net = new Mlp([12, 6], features: FeatureSet.Lookahead);
        net.Initialise(new Random(3));
        string path = Path.Combine(dir, "back.onnx");
        ModelExport.WriteFile(path, net, 0.5f, new Dictionary<string, string> { ["name"] = "M9", ["mode"] = "WinToWin" });
        var model = Reversi.Trainer.Onnx.ModelFileReader.Read(path);
        Assert.Equal(0.5f, model.Temperature);
        Assert.Equal("M9", model.Metadata["name"]);
        Assert.Equal(net.Layers.Count, model.Layers.Count);
        for (int i = 0; i < net.Layers.Count; i++)
        {
            Assert.Equal((net.Layers[i].Inputs, net.Layers[i].Outputs), (model.Layers[i].Inputs, model.Layers[i].Outputs));
            // Weights and biases must come back exactly, with no tolerance, so storing them may
            // not round.
            Assert.Equal(net.Layers[i].W, model.Layers[i].Weights);
            Assert.Equal(net.Layers[i].B, model.Layers[i].Bias);
        }
        // Two hidden sizes give three layers: the hidden ones end in Relu, and the last has no
        // activation, so scores can be negative.
        Assert.Equal([Activation.Relu, Activation.Relu, Activation.None], model.Layers.Select(l => l.Activation));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 3)]
    [InlineData(0, 5)]
    public void A_guarded_model_scores_lower_every_move_that_lets_one_reply_take_all_or_nearly_all_the_movers_stones(int reach, int thinKeep)
    {
        // Greedy against random play gives lopsided boards, where such replies are common early on.
        var net = new Mlp([12, 6], features: FeatureSet.Lookahead);
        net.Initialise(new Random(5));
        string plain = Path.Combine(dir, "plain.onnx"), guarded = Path.Combine(dir, "guarded.onnx");
        ModelExport.WriteFile(plain, net, 0f);
        // The rule is to keep thinKeep stones, at 7 per missing stone, from 14 stones on the
        // board. With thinKeep 0 there is no rule and no entry, and reading the metadata must then
        // give null.
        var thin = thinKeep > 0 ? new ThinGuard(thinKeep, 7, 14) : null;
        var metadata = new Dictionary<string, string> { [ModelExport.GuardKey] = ModelExport.GuardValue(reach) };
        if (thin is not null)
        {
            metadata[ModelExport.ThinKey] = thin.ToString();
        }
        ModelExport.WriteFile(guarded, net, 0f, metadata);
        var read = ModelFileReader.Read(guarded).Metadata;
        Assert.Equal(reach, ModelExport.GuardReach(read));
        Assert.Equal(thin, ModelExport.Thin(read));
        using var before = OnnxPolicy.Load(plain);
        using var after = OnnxPolicy.Load(guarded);
        float[] obs = new float[64], mask = new float[64], a = new float[64], b = new float[64];
        var rng = new Random(11);
        var greedy = new GreedyPlayer();
        int partly = 0;
        foreach (var (game, pos) in GamePositions.Of(60, rng, p => p.BlackToMove ? greedy.Choose(p, rng) : RandomPlayer.Pick(p.Moves, rng)))
        {
            pos.Observe(obs, mask);
            before.Evaluate(obs, mask, a);
            after.Evaluate(obs, mask, b);
            var left = new List<int>();
            for (ulong m = pos.Moves; m != 0;)
            {
                left.Add(WipeOutGuard.StonesLeft(pos.Player, pos.Opponent, Bits.PopLowest(ref m)));
            }
            // This is the highest number of remaining stones that either rule can punish. The thin
            // rule acts below thinKeep, so reach 1 with thinKeep 3 gives max(1, 2) = 2.
            int edge = Math.Max(reach, thinKeep - 1);
            partly += left.Any(n => n <= edge) && left.Any(n => n > edge) ? 1 : 0;
            // Apply lowers the plain model's scores in place, so it has to run after Evaluate has
            // filled them; the result is what the guarded file should have given by itself.
            WipeOutGuard.Apply(pos.Player, pos.Opponent, pos.Moves, a, reach, thin);
            for (int sq = 0; sq < 64; sq++)
            {
                Assert.True(Math.Abs(a[sq] - b[sq]) <= 1e-2f, $"game {game} square {sq}: {a[sq]} vs {b[sq]}");
            }
        }
        // Without this check the test could pass on boards where the guard never has to choose. It
        // asks for at least five positions with moves on both sides of the limit.
        Assert.True(partly >= 5, $"only {partly} positions had a move to score lower beside one to keep");
    }

    /// <summary>
    /// The penalty falls in equal steps, Penalty * (reach + 1 - left) / (reach + 1), and is 0 once
    /// left exceeds reach. Reach 2 with one stone left gives two thirds. The data gives reach
    /// first, while PenaltyOf takes left first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, WipeOutGuard.Penalty)]
    [InlineData(0, 1, 0f)]
    [InlineData(1, 0, WipeOutGuard.Penalty)]
    [InlineData(1, 1, WipeOutGuard.Penalty / 2)]
    [InlineData(1, 2, 0f)]
    [InlineData(2, 1, WipeOutGuard.Penalty * 2 / 3)]
    [InlineData(2, 3, 0f)]
    public void The_guard_takes_more_off_the_fewer_stones_a_reply_leaves(int reach, int left, float penalty) =>
        Assert.Equal(penalty, WipeOutGuard.PenaltyOf(left, reach), 2);

    /// <summary>
    /// With keep 3, weight 5 and a start at 16 stones, none left costs 3 * 5 = 15 and two left cost
    /// 5. At 15 stones the rule is not yet active, and having more than three left costs 0 rather
    /// than earning a bonus.
    /// </summary>
    [Theory]
    [InlineData(2, 20, 5f)]
    [InlineData(3, 20, 0f)]
    [InlineData(0, 20, 15f)]
    [InlineData(0, 16, 15f)]
    [InlineData(0, 15, 0f)]
    [InlineData(5, 30, 0f)]
    public void The_thin_position_rule_takes_its_weight_per_missing_stone_once_the_board_has_filled(int left, int stones, float penalty) =>
        Assert.Equal(penalty, new ThinGuard(3, 5, 16).PenaltyOf(left, stones), 2);

    /// <summary>
    /// Parsing is strict, and an entry that does not fit gives null instead of an exception. A
    /// trailing space, a keep of 0, a negative weight or a start beyond the 64 squares is enough to
    /// lose the rule.
    /// </summary>
    [Theory]
    [InlineData("keep 3, 5 per stone, from 16 stones", true)]
    [InlineData("keep 3, 5 per stone, from 16 stones ", false)]
    [InlineData("keep 0, 5 per stone, from 16 stones", false)]
    [InlineData("keep 3, -5 per stone, from 16 stones", false)]
    [InlineData("keep 3, 5 per stone, from 99 stones", false)]
    [InlineData("3 5 16", false)]
    public void A_thin_guard_entry_names_its_rule_or_none(string entry, bool named) =>
        Assert.Equal(named ? new ThinGuard(3, 5, 16) : null, ThinGuard.Parse(entry));

    /// <summary>
    /// Null means no guard, while 0 means a guard that acts only on a total wipe-out. Reach 0 is
    /// written without a suffix, so `+0` is not accepted as another spelling of it.
    /// </summary>
    [Theory]
    [InlineData("wipe-out", 0)]
    [InlineData("wipe-out+1", 1)]
    [InlineData("wipe-out+", null)]
    [InlineData("wipe-out+0", null)]
    [InlineData("wipe-out+-1", null)]
    [InlineData("wipe-out+ 1", null)]
    [InlineData("none", null)]
    public void A_guard_entry_names_its_reach_or_no_guard(string entry, int? reach) =>
        Assert.Equal(reach, ModelExport.GuardReach(new Dictionary<string, string> { [ModelExport.GuardKey] = entry }));

    [Fact]
    public void A_lookahead_model_continued_with_the_replies_features_plays_as_before_until_trained()
    {
        var net = new Mlp([12, 6], features: FeatureSet.Lookahead);
        net.Initialise(new Random(3));
        net.Head = new PatternHead(PatternEvalTests.RandomWeights(new Random(4)), 0.5f);
        var wide = net.Widened(FeatureSet.Replies);
        Assert.Equal(FeatureSet.Replies, wide.Features);
        // The head is shared and not copied, so a later change to that object is seen by both
        // networks.
        Assert.Same(net.Head, wide.Head);
        string narrowPath = Path.Combine(dir, "narrow.onnx"), widePath = Path.Combine(dir, "wide.onnx");
        ModelExport.WriteFile(narrowPath, net, 0f);
        ModelExport.WriteFile(widePath, wide, 0f);
        using var narrow = OnnxPolicy.Load(narrowPath);
        using var widened = OnnxPolicy.Load(widePath);
        float[] obs = new float[64], mask = new float[64], a = new float[64], b = new float[64];
        foreach (var (game, pos) in GamePositions.Of(20, new Random(6)))
        {
            pos.Observe(obs, mask);
            narrow.Evaluate(obs, mask, a);
            widened.Evaluate(obs, mask, b);
            for (int sq = 0; sq < 64; sq++)
            {
                // The tolerance is relative for large scores and absolute below 1: a score of 20
                // may differ by 0.02, a score of 0.5 by 0.001.
                Assert.True(Math.Abs(a[sq] - b[sq]) <= 1e-3f * Math.Max(1, Math.Abs(a[sq])), $"game {game} square {sq}: {a[sq]} vs {b[sq]}");
            }
        }
        Assert.Throws<ArgumentException>(() => new Mlp([4]).Widened(FeatureSet.Lookahead));
    }

    [Fact]
    public void A_joined_model_scores_the_mean_of_the_networks_it_holds_in_one_file()
    {
        var head = PatternEvalTests.RandomWeights(new Random(2));
        var nets = Enumerable.Range(0, 3).Select(i =>
        {
            var n = new Mlp([10, 6], features: FeatureSet.Lookahead);
            n.Initialise(new Random(20 + i));
            // The three networks share one set of tables and differ in scale, 0.1, 0.2 and 0.3.
            // This is why the head's values can be computed once below, from the first network,
            // and then scaled for each.
            n.Head = new PatternHead(head, 0.1f * (i + 1));
            return n;
        }).ToList();
        string path = Path.Combine(dir, "joined.onnx");
        ModelExport.WriteFile(path, MlpEnsemble.Join(nets), 0f);
        using var policy = OnnxPolicy.Load(path);
        float[] obs = new float[64], mask = new float[64], scores = new float[64], values = new float[64];
        var x = new float[Features.Count(FeatureSet.Lookahead)];
        foreach (var (_, pos) in GamePositions.Of(3, new Random(4)))
        {
            pos.Observe(obs, mask);
            policy.Evaluate(obs, mask, scores);
            Features.Fill(FeatureSet.Lookahead, pos.Black, pos.White, pos.Moves, x);
            nets[0].Head!.Values(pos.Black, pos.White, pos.Moves, values);
            var mean = new float[64];
            foreach (var n in nets)
            {
                var s = n.Forward(x, n.NewWorkspace());
                for (int sq = 0; sq < 64; sq++)
                {
                    mean[sq] += (s[sq] + (n.Head!.Scale * values[sq])) / nets.Count;
                }
            }
            // Only legal moves are compared here, unlike in the game walk above.
            for (ulong m = pos.Moves; m != 0;)
            {
                int sq = Bits.PopLowest(ref m);
                Assert.True(Math.Abs(mean[sq] - scores[sq]) <= 1e-3f + (1e-4f * Math.Abs(mean[sq])), $"square {sq}: {mean[sq]} vs {scores[sq]}");
            }
        }
    }

    [Fact]
    public void Networks_of_other_shapes_or_other_head_tables_are_not_joined()
    {
        Mlp Net(int[] hidden, int headSeed)
        {
            var n = new Mlp(hidden, features: FeatureSet.Lookahead) { Head = new PatternHead(PatternEvalTests.RandomWeights(new Random(headSeed)), 0.2f) };
            n.Initialise(new Random(1));
            return n;
        }
        // The first pair shares its tables and differs only in the second hidden size; the next
        // pair has equal shapes and differs in its tables. Each condition is thus shown to be
        // refused by itself.
        Assert.Throws<ArgumentException>(() => MlpEnsemble.Join([Net([10, 6], 2), Net([10, 5], 2)]));
        Assert.Throws<ArgumentException>(() => MlpEnsemble.Join([Net([10, 6], 2), Net([10, 6], 3)]));
    }

    /// <summary>
    /// xUnit calls this after the test method has returned, when the policies declared with `using`
    /// have been disposed and no longer need their files.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);
}
