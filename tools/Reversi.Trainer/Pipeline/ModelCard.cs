/*
 * Builds a Markdown card about a folder of model files and rewrites it without losing the text
 * between its section markers. Write and WriteFromFiles both read the files through ReadFiles, let
 * Lineage, Interface and FileTable append their parts to one StringBuilder, and end in Save; Write
 * also adds the run's data, method and stage times. Save reads the old card before replacing it
 * and puts its marked sections after the generated text. ReplaceSection works on an existing card
 * directly and changes one marked section. The model files must be in the card's folder before a
 * card is written, because a missing one is left out.
 */
using System.Globalization;
using System.Text;
using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// Writes the model card. Its generated parts say only what the run (its plan, results and clock) or the model
/// files' own metadata show; every marked section (the ladder's, fit-eval's, bench-teacher's, the finish notes, the
/// notes written by hand, and any other) is kept whole when the card is written again.
/// </summary>
public static class ModelCard
{
    public const string StrengthStart = "<!-- strength:start -->";
    public const string StrengthEnd = "<!-- strength:end -->";

    /// <summary>
    /// Numbers in the card are formatted with this culture, so a machine that writes decimal commas
    /// still gives 0.25 and not 0,25.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The marked sections the card places under headings of its own, with the text of one not written yet.</summary>
    private static readonly (string Heading, (string Name, string Missing)[] Sections)[] Placed =
    [
        ("The pattern evaluation and the new teacher",
        [
            ("eval-win-to-win", "Not fitted yet: run `fit-eval --mode win`."),
            ("eval-lose-to-win", "Not fitted yet: run `fit-eval --mode lose`."),
            ("teacher-speed", "Not measured yet: run `bench-teacher`."),
            ("status", "No notes yet."),
        ]),
        ("Level 25's exact finish", [("finish", "Not measured yet: run `Reversi.Bench finish`.")]),
        ("Measured strength", [("strength", "Not measured yet: run the `ladder` command.")]),
    ];

    /// <summary>The card of a train run, beside its model files.</summary>
    public static void Write(string path, RunReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var p = report.Plan;
        // Only plan models whose file already lies beside the card are described, so the export
        // has to come first.
        var files = ReadFiles(path, p.Models.Select(m => m.Name));
        var sb = new StringBuilder();
        sb.AppendLine("# Policy models M0–M3");
        sb.AppendLine();
        sb.AppendLine($"Written by `dotnet run --project tools/Reversi.Trainer -c Release -- {MadeBy.Train(p)} --work {report.WorkDir} --out {Path.GetDirectoryName(path)}`");
        sb.AppendLine($"(plan `{p.Name}`). The same seed gives the same models; a stopped run resumes from the checkpoints in its work folder.");
        sb.AppendLine("The generated parts give the run's plan, results and clock and the files' own metadata; the marked sections are");
        sb.AppendLine("written by the commands they name, or by hand, and kept when the card is written again.");
        sb.AppendLine();
        Lineage(sb, files);
        Interface(sb, files);
        RunCard.Data(sb, report);
        RunCard.Method(sb, report);
        RunCard.StageTimes(sb, report);
        FileTable(sb, files);
        Save(path, sb);
    }

    /// <summary>
    /// The `card` command: the generated parts again from the model files beside the card and their metadata alone,
    /// for files that were changed after the run that made them, or whose run's report is gone.
    /// </summary>
    public static void WriteFromFiles(string path)
    {
        // No plan is at hand here, so the names come from the ladder's fixed list instead of a
        // run's models.
        var files = ReadFiles(path, Ladder.LadderRun.ModelNames);
        var sb = new StringBuilder();
        sb.AppendLine("# Policy models M0–M3");
        sb.AppendLine();
        sb.AppendLine("The generated parts of this card were written by `dotnet run --project tools/Reversi.Trainer -c Release -- card");
        sb.AppendLine($"--models {Path.GetDirectoryName(path)}` from the model files and their own metadata alone, so the data, training figures");
        sb.AppendLine("and stage times of the runs behind them are not here: the files do not hold them (a `train` run's own card does).");
        sb.AppendLine("The marked sections below were written by the commands they name, or by hand.");
        sb.AppendLine();
        Lineage(sb, files);
        Interface(sb, files);
        FileTable(sb, files);
        Save(path, sb);
    }

    /// <summary>Replaces the measured-strength section of an existing card.</summary>
    public static void ReplaceStrength(string path, string text) => ReplaceSection(path, "strength", text);

    /// <summary>Replaces one marked section of an existing card, or appends it when the card has none.</summary>
    public static void ReplaceSection(string path, string name, string text)
    {
        // The card must exist: reading a missing file throws, and nothing is created here.
        string card = File.ReadAllText(path);
        string start = CardSections.Start(name), end = CardSections.End(name);
        int a = card.IndexOf(start, StringComparison.Ordinal);
        // The end marker is searched from the start marker on, so an earlier one is not taken. b
        // is -1 when there is none, which the test b < a below catches.
        int b = a < 0 ? -1 : card.IndexOf(end, a, StringComparison.Ordinal);
        if (a < 0 || b < a)
        {
            card += Environment.NewLine + start + Environment.NewLine + text.TrimEnd() + Environment.NewLine + end + Environment.NewLine;
        }
        else
        {
            // Both markers stay and only the text between them changes: a start marker of 23
            // characters at index 100 keeps the first 123 characters, and the rest resumes at the
            // end marker. Trimming the new text keeps blank lines from piling up when a section is
            // replaced again and again.
            card = card[..(a + start.Length)] + Environment.NewLine + text.TrimEnd() + Environment.NewLine + card[b..];
        }
        File.WriteAllText(path, card);
    }

    /// <summary>One model file as the card sees it; <see cref="Net"/> is null when the trainer cannot read its layers.</summary>
    private sealed record CardFile(string Name, string Path, ModelLineage Lineage, Onnx.ModelFileReader.Model? Net)
    {
        public IReadOnlyDictionary<string, string> Metadata => Lineage.Metadata;

        /// <summary>
        /// The feature set is worked out from the first layer's input count, not from metadata, and
        /// the Interface bullets select files by the name it gives.
        /// </summary>
        public string Features => Net is null ? "?" : FeatureName(Net.Layers[0].Inputs);

        /// <summary>
        /// The first layer's inputs, then the outputs of each layer: 192 inputs with layers of 256
        /// and 64 outputs give "192-256-64".
        /// </summary>
        public string Layers => Net is null ? "?" : string.Join("-", new[] { Net.Layers[0].Inputs }.Concat(Net.Layers.Select(l => l.Outputs)));

        /// <summary>
        /// Weights and biases of the dense layers only, without a pattern head's tables: 192 inputs
        /// to 256 outputs count 49,152 + 256 = 49,408. The zeros stored in a joined network count
        /// too. A file whose layers cannot be read shows 0 here, while its other columns show "?".
        /// </summary>
        public long Parameters => Net?.Layers.Sum(l => (long)l.Weights.Length + l.Bias.Length) ?? 0;
    }

    /// <summary>
    /// Keeps the order of the names given, which becomes the order of the rows and lists in the
    /// card.
    /// </summary>
    private static List<CardFile> ReadFiles(string cardPath, IEnumerable<string> names)
    {
        // The full path is taken first because a bare file name has an empty directory part; this
        // way it means the current folder.
        string dir = Path.GetDirectoryName(Path.GetFullPath(cardPath))!;
        var files = new List<CardFile>();
        foreach (string name in names)
        {
            string file = Path.Combine(dir, name + ".onnx");
            if (!File.Exists(file))
            {
                continue;
            }
            Onnx.ModelFileReader.Model? net;
            try
            {
                net = Onnx.ModelFileReader.Read(file);
            }
            catch (Exception e) when (e is InvalidDataException or KeyNotFoundException or ArgumentException or IndexOutOfRangeException)
            {
                // The file stays in the list without its layers, so it still gets its rows from
                // the metadata, which is read separately below.
                net = null;
            }
            files.Add(new CardFile(name, file, new ModelLineage(name, ModelFile.Read(file).Metadata), net));
        }
        return files;
    }

    /// <summary>
    /// A count that belongs to no known feature set is shown as a number, such as "200 inputs".
    /// Such a file then matches none of the feature bullets in Interface.
    /// </summary>
    private static string FeatureName(int inputs)
    {
        try
        {
            return Nn.Features.Name(Nn.Features.FromCount(inputs));
        }
        catch (InvalidDataException)
        {
            return string.Create(Inv, $"{inputs} inputs");
        }
    }

    /// <summary>
    /// Appends one table row per file, then a sentence on files that record no commands (if there
    /// are some), then a line of facts per file. Metadata entries that are missing show as "?".
    /// </summary>
    private static void Lineage(StringBuilder sb, List<CardFile> files)
    {
        sb.AppendLine("## How each file was made");
        sb.AppendLine();
        sb.AppendLine("From each file's metadata: its `made-by` entry names every command that wrote the file, oldest first.");
        sb.AppendLine();
        sb.AppendLine("| Model | Role | Mode | Features | Layers | Parameters | Temperature | Made by |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var f in files)
        {
            var m = f.Metadata;
            // The temperature is rounded to three decimals without trailing zeros: 0.25 stays
            // 0.25, 1.23456 becomes 1.235 and zero is "0". Without readable layers the whole chain
            // yields null and so "?".
            sb.AppendLine(string.Create(Inv, $"| {f.Name} | {m.GetValueOrDefault("role", "?")} | {ModeName(m)} | {f.Features} | {f.Layers} | {f.Parameters} | {f.Net?.Temperature.ToString("0.###", Inv) ?? "?"} | {f.Lineage.Summary()} |"));
        }
        sb.AppendLine();
        string unrecorded = ModelLineage.Unrecorded([.. files.Where(f => f.Lineage.Commands.Count == 0).Select(f => f.Name)]);
        if (unrecorded.Length > 0)
        {
            sb.AppendLine(unrecorded);
            sb.AppendLine();
        }
        foreach (var f in files)
        {
            sb.AppendLine($"- {f.Name}: {string.Join(" ", f.Lineage.Facts())}");
        }
        sb.AppendLine();
    }

    /// <summary>
    /// An unknown mode is shown as the file spells it, and a missing one as "?".
    /// </summary>
    private static string ModeName(IReadOnlyDictionary<string, string> m) => m.GetValueOrDefault("mode") switch
    {
        "WinToWin" => "Win to Win",
        "LoseToWin" => "Lose to Win",
        var other => other ?? "?",
    };

    /// <summary>
    /// Describes the graph's inputs and outputs, then adds a bullet for each feature that at least
    /// one listed file has. File names, counts, scales and limits are filled in from metadata and
    /// constants, but the sentences about how the graph computes are fixed text, so a change to the
    /// graph needs a change here as well.
    /// </summary>
    private static void Interface(StringBuilder sb, List<CardFile> files)
    {
        sb.AppendLine("## Interface");
        sb.AppendLine();
        sb.AppendLine("Inputs `obs` float[N,64] (square codes 0 black, 1 white, 2 empty; index = y·8 + x) and `mask` float[N,64]");
        sb.AppendLine("(1 on the legal squares of the side to move). The side to move is not an input: it is the colour whose legal");
        sb.AppendLine("squares the mask holds. The graph first computes the model's features, then the dense layers (ReLU");
        sb.AppendLine("between them) give the output `scores` float[N,64]. Illegal squares must be masked by the caller. Each file's");
        sb.AppendLine("metadata holds its temperature (0: the best score is played) and its name, mode and role.");
        sb.AppendLine();
        string With(Func<CardFile, bool> has) => string.Join(", ", files.Where(has).Select(f => f.Name));
        // A replies model is listed under lookahead too, because its input holds the lookahead
        // features and adds one more value per square.
        string planes = With(f => f.Features == "planes"), lookahead = With(f => f.Features is "lookahead" or "replies"), replies = With(f => f.Features == "replies");
        if (planes.Length > 0)
        {
            sb.AppendLine(string.Create(Inv, $"- `planes` ({Nn.Features.Count(FeatureSet.Planes)} values; {planes}): `obs==0`, `obs==1`, `mask`."));
        }
        if (lookahead.Length > 0)
        {
            sb.AppendLine(string.Create(Inv, $"- `lookahead` ({Nn.Features.Count(FeatureSet.Lookahead)} values; {lookahead}): own stones, opponent stones, `mask`, the opponent's legal squares, and for each"));
            sb.AppendLine("  legal square: stones turned over / 8, the opponent's legal squares after the move / 10, whether those include");
            sb.AppendLine("  a corner, one's own legal squares after the move / 10, and the empty squares left / 60 (0 elsewhere). The");
            sb.AppendLine("  model file computes them with ONNX operators (every line followed in one Gather of neighbour indices, the");
            sb.AppendLine("  replies only for the legal squares); the trainer computes the same on bitboards, and a test checks both");
            sb.AppendLine("  agree over whole games.");
        }
        if (replies.Length > 0)
        {
            sb.AppendLine(string.Create(Inv, $"- `replies` ({Nn.Features.Count(FeatureSet.Replies)} values; {replies}): the lookahead features and, for each legal square, the stones the opponent's best reply leaves the mover / 20."));
        }
        // The metadata value is printed as it stands and already carries its unit, as in "0.05 per
        // stone".
        string heads = string.Join(", ", files.Where(f => f.Metadata.ContainsKey(ModelExport.HeadKey)).Select(f => $"{f.Name} {f.Metadata[ModelExport.HeadKey]}"));
        if (heads.Length > 0)
        {
            sb.AppendLine($"- A pattern head (metadata `{ModelExport.HeadKey}`, its scale: {heads}): the file also holds a pattern evaluation");
            sb.AppendLine("  (the tables of the teacher's kind, as 16-bit points, per stage of four empties) and adds, for each legal square,");
            sb.AppendLine("  the scale times the mover's value in stones of the board after the move. One product with a matrix of");
            sb.AppendLine("  ternary place values gives every pattern image's index, one Gather reads the weights; the trainer's");
            sb.AppendLine("  bitboard evaluation gives the same sums, and the same test checks both.");
        }
        string searches = string.Join(", ", files.Where(f => f.Metadata.ContainsKey(ModelExport.ReplyKey)).Select(f => $"{f.Name} `{f.Metadata[ModelExport.ReplyKey]}`"));
        if (searches.Length > 0)
        {
            sb.AppendLine($"- A reply search (metadata `{ModelExport.ReplyKey}`, its scale and depth: {searches}), with the head's tables: each legal");
            sb.AppendLine("  square also gets the scale times the mover's value in stones after the opponent's best reply. At two plies");
            sb.AppendLine("  that is the evaluation of the board after the reply; at three, the best of the mover's answers to it, each");
            sb.AppendLine("  board evaluated for the opponent. A side without a move passes (the board is evaluated for the side that moves");
            sb.AppendLine("  next; the final count when neither can move). The graph builds the board after every legal reply (and answer)");
            sb.AppendLine("  as one row, counts each side's moves on 64-bit boards with bitwise operations (operator set 18, IR version 8:");
            sb.AppendLine("  only these files), and reads the pattern tables once for all rows; the trainer computes the same on bitboards,");
            sb.AppendLine("  and a test checks both over whole games in both modes. It is a fixed search in the graph, not learnt.");
        }
        // A file counts as guarded when its entry parses: "wipe-out" gives reach 0 and
        // "wipe-out+3" reach 3, while a reach outside 1 to 15 gives null and leaves the file out
        // of this bullet.
        var guarded = files.Where(f => ModelExport.GuardReach(f.Metadata) is not null).ToList();
        if (guarded.Count > 0)
        {
            string penalty = WipeOutGuard.Penalty.ToString("0", Inv);
            sb.AppendLine($"- The wipe-out guard (metadata `{ModelExport.GuardKey}`; {string.Join(", ", guarded.Select(f => $"{f.Name} `{f.Metadata[ModelExport.GuardKey]}`"))}): a move after which one reply turns over all");
            // For K = 3, a reply that leaves one stone costs (3 + 1 − 1) / 4, or three quarters of
            // the penalty, and one that leaves three stones costs a quarter. At n = 0 the formula
            // would reach the full penalty, so the scale joins up with the wipe-out rule.
            sb.AppendLine($"  of the mover's stones scores {penalty} lower; `wipe-out+K` also takes (K + 1 − n) · {penalty} / (K + 1) off a move after");
            sb.AppendLine("  which a reply leaves the mover n ≤ K stones.");
            foreach (var f in guarded.Where(f => ModelExport.Thin(f.Metadata) is not null))
            {
                // Worked through: with Keep 6, a best reply that leaves the mover 4 stones costs
                // twice Weight, and one that leaves 6 or more costs nothing.
                var thin = ModelExport.Thin(f.Metadata)!;
                sb.AppendLine(string.Create(Inv, $"  {f.Name}'s `{ModelExport.ThinKey}` (`{thin}`): once the board holds {thin.FromStones} stones or more, a move also scores {thin.Weight} lower for every stone below {thin.Keep} that the opponent's best reply leaves the mover."));
            }
        }
        foreach (var f in files.Where(f => f.Metadata.ContainsKey("ensemble")))
        {
            // The entry names its members joined by " + ", so "a + b + c" counts three; a writer
            // of this entry has to keep that separator.
            int members = f.Metadata["ensemble"].Split(" + ").Length;
            sb.AppendLine(string.Create(Inv, $"- {f.Name} holds {members} networks of one shape side by side (metadata `ensemble`): the first layer stacks their units, the middle ones are block-diagonal and the last averages, so its scores are the mean of the networks' in one inference ({f.Layers} with the zeros between them)."));
        }
        // Finish gives null both for a file without a finish and for one whose entries cannot be
        // loaded, so neither is named in the bullet.
        var finishes = files.Select(f => (f, Finish: Finish(f))).Where(x => x.Finish is not null).ToList();
        if (finishes.Count > 0)
        {
            // With E = 14 and R = 18 this reads "from 14 empties, result search from 18": the
            // result search covers 18 down to 15 empties and the exact solver takes over at 14.
            string which = string.Join("; ", finishes.Select(x => string.Create(Inv,
                $"{x.f.Name} from {x.Finish!.FromEmpties} empties{(x.Finish.ResultFromEmpties is { } r ? $", result search from {r}" : "")}, for the {(x.Finish.FewestStones ? "fewest" : "most")} stones")));
            sb.AppendLine($"- The exact finish (metadata `{ExactFinish.FromEmptiesKey}` E, `{ExactFinish.GoalKey}` and, optionally, `{ExactFinish.ResultFromEmptiesKey}` R; {which}):");
            sb.AppendLine("  the game's agent framework plays the move of an exact endgame solver once the board has E empty squares or");
            sb.AppendLine("  fewer, at level 25 only; from R empties down to E + 1, the move a result search (win, draw or loss, one search");
            sb.AppendLine("  around a draw) proves keeps the best result, and the network's move when every move loses. A solve runs");
            // The cap comes from a newly made settings object, so the card states the default and
            // not a value set in some game.
            sb.AppendLine(string.Create(Inv, $"  on a worker thread from the start of the computer's turn; one still running {new BehaviourSettings().ThinkingCapSeconds:0.###} s (the agent's thinking cap) after the"));
            sb.AppendLine("  thinking time is cancelled and the network's move is played (not a best move so far). `finish --model FILE");
            sb.AppendLine("  --from E [--result-from R]` writes the entries and nothing else of the file; `train` writes none, so run it");
            sb.AppendLine("  after a new model. A file without them plays by its network alone.");
        }
        sb.AppendLine();
    }

    /// <summary>
    /// A load error is turned into null so that one unreadable finish does not stop the whole card.
    /// </summary>
    private static ExactFinish? Finish(CardFile f)
    {
        try
        {
            return ExactFinish.Read(f.Path, f.Metadata);
        }
        catch (ModelLoadException)
        {
            return null;
        }
    }

    /// <summary>
    /// Loads each model to time it, so writing a card takes a while and the figures change from one
    /// writing to the next, even when the files are the same.
    /// </summary>
    private static void FileTable(StringBuilder sb, List<CardFile> files)
    {
        sb.AppendLine("## Files");
        sb.AppendLine();
        sb.AppendLine(string.Create(Inv, $"Load times through the game's own loader on this machine ({Environment.ProcessorCount} cores, {RunCard.Load()}), measured when the card was written;"));
        sb.AppendLine("the first load of a process also starts ONNX Runtime.");
        sb.AppendLine();
        sb.AppendLine("| File | Size | First load in a fresh process | Later loads (mean of 5) |");
        sb.AppendLine("|---|---|---|---|");
        foreach (var f in files)
        {
            var (cold, warm) = Ladder.PolicyPool.MeasureLoadMilliseconds(f.Path);
            // Each table entry is counted as two bytes and the sum is given in millions of bytes:
            // 3,000,000 entries show as 6.0 MB. The file size beside it is in units of 1024 bytes.
            string head = f.Net?.Head is { } h ? string.Create(Inv, $" ({h.Weights.Tables.Sum(t => t.Length) * 2 / 1e6:F1} MB of it the pattern head)") : "";
            // A cold time of NaN means that no fresh process could be measured, and the cell says
            // so instead of printing a number.
            sb.AppendLine(string.Create(Inv, $"| {f.Name}.onnx | {new FileInfo(f.Path).Length / 1024.0:F1} KiB{head} | {(double.IsNaN(cold) ? "not measured (needs the trainer's own process)" : cold.ToString("F1", Inv) + " ms")} | {warm:F2} ms |"));
        }
        sb.AppendLine();
    }

    /// <summary>The generated text, then every marked section of the card as it was, and the file written in one move.</summary>
    private static void Save(string path, StringBuilder generated)
    {
        // With no card yet the old text is empty, so no section is kept and the placed ones get
        // their "not yet" texts.
        string old = File.Exists(path) ? File.ReadAllText(path) : "";
        var kept = CardSections.Read(old);
        // Names the sections that have a fixed place, so that the loop below does not write them a
        // second time. If a name occurs twice in the old card, its first text is the one kept.
        var placed = Placed.SelectMany(p => p.Sections.Select(s => s.Name)).ToHashSet();
        // Sections this writer does not place (a new command's, or added by hand) keep their order, before the placed ones.
        foreach (var (name, text) in kept.Where(k => !placed.Contains(k.Name)).DistinctBy(k => k.Name))
        {
            Section(generated, name, text);
        }
        foreach (var (heading, sections) in Placed)
        {
            generated.AppendLine($"## {heading}");
            generated.AppendLine();
            foreach (var (name, missing) in sections)
            {
                // A "not yet" text becomes kept text once it is written, so changing its wording
                // in Placed does not alter cards that already hold the section. Text outside the
                // markers is not carried over at all, so hand-written notes belong inside a
                // section.
                Section(generated, name, kept.Where(k => k.Name == name).Select(k => k.Text).FirstOrDefault() ?? missing);
            }
        }
        // Written beside the card and then moved over it: the measured results and hand-written
        // notes may exist only in the old card, and a stop during the write must not cost them.
        string tmp = path + ".new";
        File.WriteAllText(tmp, generated.ToString().TrimEnd() + Environment.NewLine);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Writes a section in the form that CardSections.Read and ReplaceSection look for, so the
    /// markers have to come from CardSections here too.
    /// </summary>
    private static void Section(StringBuilder sb, string name, string text)
    {
        sb.AppendLine(CardSections.Start(name));
        sb.AppendLine(text);
        sb.AppendLine(CardSections.End(name));
        sb.AppendLine();
    }
}
