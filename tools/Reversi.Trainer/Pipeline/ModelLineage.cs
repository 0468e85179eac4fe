using System.Globalization;
using Reversi.Platform.Agents.Finish;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// What a model file's own metadata says of how it was made, for the model card: the commands of its
/// <see cref="MadeBy"/> record when it has one, otherwise only what the entries themselves show, and never that
/// <c>train</c> made a file its metadata cannot show <c>train</c> wrote.
/// </summary>
public sealed record ModelLineage(string Name, IReadOnlyDictionary<string, string> Metadata)
{
    /// <summary>Entries this record describes; any other entry is listed as it is.</summary>
    private static readonly string[] Described =
    [
        "name", "mode", "role", "plan", "seed", "temperature", MadeBy.Key, "ensemble", "teacher-round", ModelExport.HeadKey,
        ModelExport.GuardKey, ModelExport.ThinKey, ExactFinish.FromEmptiesKey, ExactFinish.GoalKey, ExactFinish.ResultFromEmptiesKey,
        ModelExport.ReplyKey,
    ];

    public IReadOnlyList<string> Commands => MadeBy.Commands(Metadata);

    /// <summary>The short form for a table cell.</summary>
    public string Summary()
    {
        string unrecorded = Metadata.TryGetValue("plan", out var plan)
            ? $"not recorded (its `plan` and `seed` entries name `{plan}`, {Metadata.GetValueOrDefault("seed", "?")})"
            : "not recorded";
        if (Commands.Count == 0)
        {
            return unrecorded;
        }

        string recorded = string.Join(", then ", Commands.Select(c => $"`{c}`"));
        // A record that starts by changing a file that was already there (a finish, a regraph, a continued network)
        // leaves out what made that file: the cell must not read as if its first command made the model.
        return StartsFromNothing(Commands[0]) ? recorded : $"{unrecorded}, then {recorded}";
    }

    private static bool StartsFromNothing(string command)
    {
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 0 && (words[0] == "train" || (words[0] == "bench-train" && !words.Contains("--start")));
    }

    /// <summary>
    /// Why a file without a <see cref="MadeBy"/> record does not show what made it, for the files named (none: empty).
    /// </summary>
    public static string Unrecorded(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Count == 0)
        {
            return "";
        }
        string which = names.Count == 1 ? $"{names[0]} records" : $"{string.Join(", ", names.Take(names.Count - 1))} and {names[^1]} record";
        return $"{which} no `{MadeBy.Key}` entry (files written from now on carry one). Their `plan` and `seed` entries are "
            + "written by `train` and copied by every command that continues, joins or rewrites a file, or takes another file's "
            + "metadata (`--like`), so they name a train run somewhere in a file's past, not the command that wrote it; what the "
            + "other entries show is below (they are copied forward too, so each names a step somewhere in the file's past).";
    }

    /// <summary>One line per fact the metadata gives, each saying which command writes such an entry.</summary>
    public IReadOnlyList<string> Facts()
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        if (Metadata.TryGetValue("teacher-round", out var round))
        {
            lines.Add($"Continued by `teacher-round` ({round}; the entry names one such round, copied forward by the commands after it).");
        }
        if (Metadata.TryGetValue("ensemble", out var members))
        {
            lines.Add($"Joined by `ensemble --models {members.Replace(" + ", ",", StringComparison.Ordinal)}`: one network that scores the mean of theirs.");
        }
        if (Metadata.TryGetValue(ModelExport.HeadKey, out var head))
        {
            lines.Add($"A pattern head, scale {head} (written by `train`'s head round or by `bench-train --head`).");
        }
        if (Metadata.TryGetValue(ModelExport.ReplyKey, out var search))
        {
            lines.Add($"The reply search `{search}` on the head's tables (written by `regraph --reply-scale` or `import-conv --reply-scale`).");
        }
        if (Metadata.TryGetValue(ModelExport.GuardKey, out var guard))
        {
            string thin = Metadata.TryGetValue(ModelExport.ThinKey, out var t) ? $" and the lean away from thin positions `{t}`" : "";
            lines.Add($"The guard `{guard}`{thin} (written by `train`'s export or by `regraph`).");
        }
        if (Metadata.TryGetValue(ExactFinish.FromEmptiesKey, out var from))
        {
            string result = Metadata.TryGetValue(ExactFinish.ResultFromEmptiesKey, out var r) ? r : "";
            string searches = result.Length > 0 ? $", the result search from {result}" : "";
            string option = result.Length > 0 ? $" --result-from {result}" : "";
            lines.Add(string.Create(inv, $"The exact finish from {from} empties{searches}, for the {(Metadata.GetValueOrDefault(ExactFinish.GoalKey) == ExactFinish.FewestStonesGoal ? "fewest" : "most")} stones: `finish --model {Name}.onnx --from {from}{option}` (`train` writes none)."));
        }
        var other = Metadata.Where(e => !Described.Contains(e.Key)).OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"`{e.Key}` = `{e.Value}`").ToList();
        if (other.Count > 0)
        {
            lines.Add($"Other entries: {string.Join(", ", other)}.");
        }
        if (lines.Count == 0)
        {
            lines.Add("No other entry shows how it was made.");
        }
        return lines;
    }
}
