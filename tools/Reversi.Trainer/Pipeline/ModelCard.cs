using System.Globalization;
using System.Text;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// Writes the model card. The measured-strength section and the teacher's sections lie between markers so that
/// the ladder, fit-eval and bench-teacher commands can replace them without touching the rest, and a new
/// training run keeps them.
/// </summary>
public static class ModelCard
{
    public const string StrengthStart = "<!-- strength:start -->";
    public const string StrengthEnd = "<!-- strength:end -->";

    public static void Write(string path, RunReport report)
    {
        var inv = CultureInfo.InvariantCulture;
        var p = report.Plan;
        var sb = new StringBuilder();
        sb.AppendLine("# Policy models M0–M3");
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run --project tools/Reversi.Trainer -c Release -- train" + (p.Name == "smoke" ? " --smoke" : "") + $" --seed {p.Seed}`.");
        sb.AppendLine("The same seed gives the same models; a stopped run resumes from the checkpoints in its work folder.");
        sb.AppendLine();
        sb.AppendLine("## Interface");
        sb.AppendLine();
        sb.AppendLine("Inputs `obs` float[N,64] (square codes 0 black, 1 white, 2 empty; index = y·8 + x) and `mask` float[N,64]");
        sb.AppendLine("(1 on the legal squares of the side to move). The side to move is not an input: it is the colour whose legal");
        sb.AppendLine("squares the mask holds. The graph first computes the model's features, then the dense layers below (ReLU");
        sb.AppendLine("between them) give the output `scores` float[N,64]. Illegal squares must be masked by the caller. Each file's");
        sb.AppendLine("metadata holds its temperature (0: the best score is played) and its name, mode, role and seed.");
        sb.AppendLine();
        sb.AppendLine("- `planes` (192 values): `obs==0`, `obs==1`, `mask`.");
        sb.AppendLine("- `lookahead` (576 values): own stones, opponent stones, `mask`, the opponent's legal squares, and for each");
        sb.AppendLine("  legal square: stones turned over / 8, the opponent's legal squares after the move / 10, whether those include");
        sb.AppendLine("  a corner, one's own legal squares after the move / 10, and the empty squares left / 60 (0 elsewhere). The");
        sb.AppendLine("  model file computes them with ONNX operators (every line followed in one Gather of neighbour indices, the");
        sb.AppendLine("  replies only for the legal squares); the trainer computes the same on bitboards, and a test checks both");
        sb.AppendLine("  agree over whole games.");
        sb.AppendLine("- A pattern head (metadata `pattern-head`, its scale per stone): the file also holds a pattern evaluation");
        sb.AppendLine("  (the tables of the teacher's kind, as 16-bit points, per stage of four empties) and adds, for each legal square,");
        sb.AppendLine("  the scale times the mover's value in stones of the board after the move. One product with a matrix of");
        sb.AppendLine("  ternary place values gives every pattern image's index, one Gather reads the weights; the trainer's");
        sb.AppendLine("  bitboard evaluation gives the same sums, and the same test checks both.");
        sb.AppendLine("- The wipe-out guard (metadata `guard`): a move after which one reply turns over all of the mover's stones");
        sb.AppendLine("  scores 10000 lower. `wipe-out+K` also takes (K + 1 − n) · 10000 / (K + 1) off a move after which a reply");
        sb.AppendLine("  leaves the mover n ≤ K stones: from a stone or two, greedy play finds the wipe-out a move or two later.");
        sb.AppendLine("- The exact finish (metadata `exact_from_empties` E and `exact_goal`, `most-stones` or `fewest-stones`): the game's");
        sb.AppendLine("  agent framework plays the move of an exact endgame solver once the board has E empty squares or fewer, at level 25");
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  only (M3 in Win to Win, from {Ladder.Levels.FinishFromEmpties(false)} empties; M0 in Lose to Win, from {Ladder.Levels.FinishFromEmpties(true)}). The solve runs on a worker thread from the"));
        sb.AppendLine("  start of the computer's turn; one still running 2 s after the thinking time is cancelled and the network's move is");
        sb.AppendLine("  played (not a best move so far). `trainer -- finish --model FILE --from E` writes the entries and nothing else of");
        sb.AppendLine("  the file; `train` writes none, so run it after a new model. A file without them plays by its network alone.");
        sb.AppendLine();
        sb.AppendLine("## Data");
        sb.AppendLine();
        sb.AppendLine(string.Create(inv, $"- Win to Win: {p.GamesPerMode + p.ExtraGamesPerMode} teacher self-play games and {p.MixedGamesPerMode} mixed games, {report.WinPositions} positions with at least two legal moves ({report.WinDataWall:h\\:mm\\:ss})."));
        sb.AppendLine(string.Create(inv, $"- Lose to Win: {p.LoseGames + p.LoseExtraGames} teacher self-play games and {p.LoseMixedGames} mixed games, {report.LosePositions} positions ({report.LoseDataWall:h\\:mm\\:ss})."));
        sb.AppendLine(string.Create(inv, $"- Second rounds: {p.RefineGames} games of the first-round network, one colour, against the teacher, the depth-2 search, greedy, weighted squares or itself (by a draw)."));
        sb.AppendLine(string.Create(inv, $"- Plain rounds: {p.PlainGames} games of the kept network against greedy (half of them), weighted squares or the depth-1 search; such players grab stones and lead to lopsided boards the teacher's own games rarely hold."));
        sb.AppendLine("- In a mixed game each colour is played, by a draw, by the teacher or by a depth-2 search, the greedy player or the weighted-square player, so the data holds the positions such opponents lead to; every position is labelled by the teacher.");
        foreach (var (mode, d) in new[] { ("Win to Win", p.WinData), ("Lose to Win", p.LoseData) })
        {
            sb.AppendLine(string.Create(inv, $"- {mode} games: 0–{d.OpeningPliesMax} uniformly random opening plies, then a random move with chance {d.Epsilon}, otherwise a move drawn from the deep teacher's scores at temperature {d.PlayTau} points."));
            sb.AppendLine(string.Create(inv, $"  Label sets (teacher depth): {string.Join(", ", d.LabelDepths.Select((x, i) => $"{i}: depth {x}"))}; set 0 solves exactly from {d.ExactEmpties} empties."));
        }
        sb.AppendLine("- Each training sample is seen under a random one of the eight board symmetries, drawn afresh every epoch.");
        sb.AppendLine();
        sb.AppendLine("## Method");
        sb.AppendLine();
        sb.AppendLine("Teacher: negamax alpha-beta on bitboards, evaluation = mobility + weighted squares (corners, edges, X- and");
        sb.AppendLine("C-squares until their corner is taken); for Lose to Win the square values and stone count are inverted and");
        sb.AppendLine("the exact outcome counts fewer stones as the win. Scores are in points (one final stone = 100). A label is the");
        sb.AppendLine("softmax of the legal moves' scores divided by τ; the policy minimises cross-entropy over the legal squares with");
        sb.AppendLine("Adam (cosine learning rate) on forward and backward passes written on System.Numerics.Tensors, multi-threaded.");
        sb.AppendLine("Where a regret weight λ is given, λ · Σ p_i · regret_i is added to the loss (regret: stones lost against the");
        sb.AppendLine("teacher's best move, capped at 20), so the network is pressed hardest where a wrong move costs most; in a");
        sb.AppendLine("side-by-side run on the same data λ = 0.3 lifted the win-to-win network from about 29% to about 39% of its");
        sb.AppendLine("games against the depth-2 search, and the lose-to-win one from about 58% to about 69%.");
        sb.AppendLine();
        sb.AppendLine("Why the lookahead features: with the plain planes the win-to-win network won about 41% of its games against");
        sb.AppendLine("the depth-2 search whatever its width or training length. Letting the teacher play part of each game showed");
        sb.AppendLine("where it lost them (400 games each): the teacher from 60 to 41 empties 46%, from 40 to 15 empties 77%, exactly");
        sb.AppendLine("from 14 empties 63%, throughout 97.5%: the network misjudged what a move leads to in the middle and end game.");
        sb.AppendLine("Colour-relative planes alone (41%) or with the opponent's legal squares (40%) did not help; the per-move");
        sb.AppendLine("replies, corners and flips did (256-128: 55%, 512-256: 62%, and 59.5% in 800 games from other openings),");
        sb.AppendLine("and greedy went from 88% to 94–95%. A 1024-256 network was too slow to train on this machine in the time.");
        sb.AppendLine();
        sb.AppendLine("The plain round lifted M3's games won against the weighted-square player from 88% to 94%, but against greedy");
        sb.AppendLine("it stayed at 95.7% over 1600 games, and a second plain round did no better. 15 of the 18 games it did not win");
        sb.AppendLine("against greedy in one 400-game sample were wipe-outs before the middle game (greedy turned over all of its few");
        sb.AppendLine("stones), which the teacher search sees coming; the features do not say what the opponent's reply can turn");
        sb.AppendLine("over, and that is what seeing a wipe-out coming takes.");
        sb.AppendLine();
        sb.AppendLine("| Model | Role | Mode | Features | Layers | Parameters | Label set | τ | λ | Epochs | Batch | LR | Train samples | Train loss | Held-out loss | Top-move agreement | Temperature | Train time |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var m in report.Models)
        {
            var recipe = p.Models.First(s => s.Name == m.Name);
            var t = recipe.Train;
            sb.AppendLine(string.Create(inv, $"| {m.Name} | {m.Role} | {m.Mode} | {Nn.Features.Name(t.Features)} | {m.Layers} | {m.Parameters} | {t.LabelSet} | {t.Tau} | {t.RegretWeight} | {t.Epochs} | {t.BatchSize} | {t.LearningRate} | {m.TrainSamples} | {m.TrainLoss:F3} | {m.ValidLoss:F3} | {m.Agreement:P1} | {recipe.Temperature} | {m.Seconds:F0} s |"));
        }
        foreach (var m in report.Models.Where(m => m.Note.Length > 0))
        {
            sb.AppendLine();
            sb.AppendLine($"- {m.Name}: {m.Note}.");
        }
        sb.AppendLine();
        sb.AppendLine("## Files");
        sb.AppendLine();
        sb.AppendLine("Load times through the game's own loader; the first load of a process also starts ONNX Runtime.");
        sb.AppendLine();
        sb.AppendLine("| File | Size | First load in a fresh process | Later loads (mean of 5) |");
        sb.AppendLine("|---|---|---|---|");
        string dir = Path.GetDirectoryName(path) ?? ".";
        foreach (var m in report.Models)
        {
            string file = Path.Combine(dir, m.Name + ".onnx");
            if (File.Exists(file))
            {
                var (cold, warm) = Ladder.PolicyPool.MeasureLoadMilliseconds(file);
                sb.AppendLine(string.Create(inv, $"| {m.Name}.onnx | {new FileInfo(file).Length / 1024.0:F1} KiB | {cold:F1} ms | {warm:F2} ms |"));
            }
        }
        sb.AppendLine();
        sb.AppendLine(string.Create(inv, $"Full training wall time on this machine ({Environment.ProcessorCount} cores): {report.TotalWork:h\\:mm\\:ss} of data gathering and training, summed over the runs that made the work folder's files; the last run took {report.Wall:h\\:mm\\:ss}. The times were taken on a machine shared with other builds and tests, and include chunks redone after stopped runs; a quiet machine needs less."));
        sb.AppendLine();
        string old = File.Exists(path) ? File.ReadAllText(path) : "";
        sb.AppendLine("## The pattern evaluation and the new teacher");
        sb.AppendLine();
        foreach (var (section, missing) in TeacherSections)
        {
            sb.AppendLine(Start(section));
            sb.AppendLine(ExtractSection(old, section) ?? missing);
            sb.AppendLine(End(section));
            sb.AppendLine();
        }
        // Written by hand from the bench's figures, kept when the card is written again.
        sb.AppendLine("## Level 25's exact finish");
        sb.AppendLine();
        sb.AppendLine(Start("finish"));
        sb.AppendLine(ExtractSection(old, "finish") ?? "Not measured yet: run `Reversi.Bench finish`.");
        sb.AppendLine(End("finish"));
        sb.AppendLine();
        sb.AppendLine("## Measured strength");
        sb.AppendLine();
        sb.AppendLine(StrengthStart);
        sb.AppendLine(ExtractSection(old, "strength") ?? "Not measured yet: run the `ladder` command.");
        sb.AppendLine(StrengthEnd);
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>The teacher's sections of the card, each written by the command named in its placeholder.</summary>
    public static readonly (string Name, string Missing)[] TeacherSections =
    [
        ("eval-win-to-win", "Not fitted yet: run `fit-eval --mode win`."),
        ("eval-lose-to-win", "Not fitted yet: run `fit-eval --mode lose`."),
        ("teacher-speed", "Not measured yet: run `bench-teacher`."),
        ("status", "No notes yet."),
    ];

    /// <summary>Replaces the measured-strength section of an existing card.</summary>
    public static void ReplaceStrength(string path, string text) => ReplaceSection(path, "strength", text);

    /// <summary>Replaces one marked section of an existing card, or appends it when the card has none.</summary>
    public static void ReplaceSection(string path, string name, string text)
    {
        string card = File.ReadAllText(path);
        string start = Start(name), end = End(name);
        int a = card.IndexOf(start, StringComparison.Ordinal);
        int b = card.IndexOf(end, StringComparison.Ordinal);
        if (a < 0 || b < a)
        {
            card += Environment.NewLine + start + Environment.NewLine + text.TrimEnd() + Environment.NewLine + end + Environment.NewLine;
        }
        else
        {
            card = card[..(a + start.Length)] + Environment.NewLine + text.TrimEnd() + Environment.NewLine + card[b..];
        }
        File.WriteAllText(path, card);
    }

    private static string Start(string name) => $"<!-- {name}:start -->";

    private static string End(string name) => $"<!-- {name}:end -->";

    private static string? ExtractSection(string card, string name)
    {
        int a = card.IndexOf(Start(name), StringComparison.Ordinal);
        int b = card.IndexOf(End(name), StringComparison.Ordinal);
        return a < 0 || b < a ? null : card[(a + Start(name).Length)..b].Trim();
    }
}
