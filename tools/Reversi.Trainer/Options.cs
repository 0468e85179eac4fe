/*
 * Turns a command's arguments into named values and positionals, with the Commands table as the
 * only description of what is allowed. Parse looks up the command's entries, splits them into
 * kinds and dependencies, walks the arguments once, then checks dependencies and positionals,
 * stopping at the first problem. Fits and Describe interpret the same kind words, one to test a
 * value and the other to word the error. Callers must look at the error before using the options,
 * since a failed parse still returns whatever was read so far.
 */
using System.Globalization;
using Reversi.Game.Opponents;

namespace Reversi.Trainer;

/// <summary>
/// Command-line options: <c>--name value</c>, bare <c>--flag</c>s and positional arguments, checked against the
/// command's entry in <see cref="Commands"/> before anything runs. An unknown option or a bad value is an error:
/// a typo must never start a long run with defaults, nor one that rewrites the shipped models or the docs.
/// </summary>
public sealed class Options
{
    /// <summary>
    /// Every command with its options, one per entry: <c>name</c> is a flag, <c>name:kind</c> takes a value of that
    /// kind (<c>int</c> a whole number, <c>number</c> any number, <c>ints</c> whole numbers split by commas,
    /// <c>text</c> anything; <c>a|b</c> one of the words). <c>#N-M:kind</c> allows N to M positional arguments.
    /// An entry ending in <c> with other</c> is read only when <c>--other</c> is given too, and refused without it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Commands = new Dictionary<string, string[]>
    {
        ["perft"] = ["#0-1:int"],
        ["dump"] = ["samples:text", "model:text", "out:text", "prior"],
        ["import-conv"] = ["weights:text", "like:text", "out:text", "on-top", "blend:number", "reply-scale:number", "reply-plies:int"],
        ["agreement"] = ["models:text", "player:text", "mode:win|lose", "games:int", "per-game:int", "depth:int", "exact:int", "seed:int", "threads:int", "work:text", "teacher:text", "trained-on:text"],
        ["gather"] = ["model:text", "mode:win|lose", "games:int", "chunks:int", "depth:int", "exact:int", "seed:int", "plain-every:int", "threads:int", "work:text", "teacher:text"],
        ["train"] = ["smoke", "seed:int", "work:text", "out:text"],
        ["card"] = ["models:text"],
        ["ladder"] = ["games:int", "seed:int", "models:text", "docs:text", "no-levels"],
        ["level-games"] = ["models:text", "games:int", "seed:int", "out:text"],
        ["duel"] = ["model:text", "opponent:text", "subject:text", "mode:win|lose", "games:int", "seed:int", "losses", "late:text", "late-from:int with late", "plies:int"],
        ["bench-train"] =
        [
            "work:text", "mode:win|lose", "chunks:int", "hidden:ints", "features:planes|lookahead|replies", "set:int", "tau:int",
            "epochs:int", "batch:int", "lr:int", "regret:int", "load:text", "save:text", "export:text", "duel:int",
            "against:text with duel", "hfrom:int with duel", "hto:int with duel", "hdepth:int with duel", "hexact:int with duel",
            "seed:int", "samples:text", "like:text with export", "start:text", "head:text", "head-scale:int with head",
            "hplayer:text with duel", "upto:int",
        ],
        ["show-data"] = ["file:text", "count:int"],
        ["export"] = ["net:text", "out:text", "temperature:number"],
        ["load-time"] = ["#1-1:text"],
        ["fit-eval"] =
        [
            "mode:win|lose", "games:int", "rounds:int", "depth:int", "epochs:int", "seed:int", "threads:int", "holdout:int",
            "exact-upto:int", "work:text", "out:text", "card:text", "plain:int", "plain-from:int",
        ],
        ["bench-teacher"] = ["mode:win|lose", "positions:int", "depth:int", "exact:int", "seed:int", "threads:int", "card:text", "no-card"],
        ["teacher-round"] =
        [
            "model:text", "mode:win|lose", "games:int", "depth:int", "exact:int", "epochs:int", "lr:number", "tau:int",
            "regret:int", "plain", "extra:text", "seed:int", "threads:int", "work:text", "out:text", "teacher:text", "label-upto:int",
        ],
        ["fit-after"] = ["samples:text", "mode:win|lose", "epochs:int", "seed:int", "threads:int", "out:text", "start:text", "policy-epochs:int", "tau:int with policy-epochs"],
        ["regraph"] = ["model:text", "out:text", "games:int", "seed:int", "guard", "guard-reach:int with guard", "thin:text", "reply-scale:number", "reply-plies:int", "head-scale:number"],
        ["ensemble"] = ["models:text", "out:text", "games:int", "seed:int"],
        ["finish"] = ["model:text", "out:text", "from:int", "mode:win|lose", "result-from:int"],
        ["finetune"] =
        [
            "net:text", "mode:win|lose", "games:int", "batch:int", "lr:int", "kl:int", "temp:int",
            "reward:" + string.Join('|', Enum.GetNames<RewardStrategy>()), "frozen", "scenes:int", "check:int", "seed:int",
            "check-seed:int", "every:int", "out:text",
        ],
    };

    /// <summary>
    /// A flag is stored with an empty value, while a valued option can't be empty because Fits
    /// refuses it. Has therefore sees both, but Get and Int return their fallback for a flag.
    /// </summary>
    private readonly Dictionary<string, string> named = [];

    public List<string> Positional { get; } = [];

    /// <summary>Reads <paramref name="args"/> for <paramref name="command"/>; the error is one line, or null.</summary>
    public static (Options Options, string? Error) Parse(string command, string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new Options();
        if (!Commands.TryGetValue(command, out var entries))
        {
            return (o, command.Length == 0 ? "no command given" : $"unknown command: {command}");
        }

        // Positional entries are left out here and handled by PositionalProblem. "late-from:int
        // with late" splits into "late-from:int" and "late"; an entry without a dependency gives a
        // single part.
        var options = entries.Where(s => !s.StartsWith('#')).Select(s => s.Split(" with ")).ToList();
        // Maps each option name to its kind, with null marking a flag. A name listed twice for one
        // command would make ToDictionary throw.
        var kinds = options.ToDictionary(s => s[0].Split(':')[0], s => s[0].Contains(':', StringComparison.Ordinal) ? s[0].Split(':')[1] : null);
        var needs = options.Where(s => s.Length > 1).ToDictionary(s => s[0].Split(':')[0], s => s[1]);
        for (int i = 0; i < args.Length; i++)
        {
            // Only a double dash marks an option, so "-5" on its own counts as a positional
            // argument.
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                o.Positional.Add(args[i]);
                continue;
            }

            string key = args[i][2..];
            if (!kinds.TryGetValue(key, out var kind))
            {
                return (o, $"{command}: unknown option --{key}");
            }

            if (kind is null)
            {
                o.named[key] = "";
                continue;
            }

            // A following "--" word is taken as the next option, so a forgotten value is reported
            // instead of swallowing that option. A negative number such as "-5" still passes,
            // having one dash.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return (o, $"{command}: --{key} needs {Describe(kind)}");
            }

            // Advancing i here consumes the value, so the loop doesn't read it again as a
            // positional argument.
            string value = args[++i];
            if (!Fits(kind, value))
            {
                return (o, $"{command}: --{key} needs {Describe(kind)}, not \"{value}\"");
            }

            // A repeated option overwrites the earlier value, so the last one counts.
            o.named[key] = value;
        }

        // Checked after the loop so that the order of options doesn't matter: --late-from may
        // stand before --late. With no match the default pair has a null Key, which the pattern
        // rejects.
        if (needs.FirstOrDefault(n => o.Has(n.Key) && !o.Has(n.Value)) is { Key: not null } unread)
        {
            return (o, $"{command}: --{unread.Key} is read only with --{unread.Value}");
        }

        return (o, PositionalProblem(command, entries, o.Positional));
    }

    /// <summary>The options given, by name, in no particular order.</summary>
    public IEnumerable<string> Names => named.Keys;

    public bool Has(string key) => named.ContainsKey(key);

    /// <summary>
    /// The fallback is returned as given, without being checked against the option's kind.
    /// </summary>
    public string Get(string key, string fallback) => named.TryGetValue(key, out var v) && v.Length > 0 ? v : fallback;

    /// <summary>
    /// Meant for options of kind int, whose text Parse has already proved to fit. A "number" value
    /// such as 0.5 passes Parse but would throw a FormatException here.
    /// </summary>
    public int Int(string key, int fallback) => named.TryGetValue(key, out var v) && v.Length > 0 ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    /// <summary>
    /// Returns the first problem with the positional arguments, or null. The count is checked
    /// before the kinds.
    /// </summary>
    private static string? PositionalProblem(string command, string[] entries, List<string> positional)
    {
        var positionalEntry = entries.FirstOrDefault(s => s.StartsWith('#'));
        // These defaults stand when a command has no "#" entry: with a maximum of 0, a single
        // positional argument is already refused.
        int min = 0, max = 0;
        string kind = "text";
        if (positionalEntry is not null)
        {
            // "#0-1:int" gives the range 0 to 1 and the kind int. Both bounds must be written, as
            // in "#1-1:text", because the second is read by index.
            var parts = positionalEntry[1..].Split(':');
            var range = parts[0].Split('-');
            (min, max, kind) = (int.Parse(range[0], CultureInfo.InvariantCulture), int.Parse(range[1], CultureInfo.InvariantCulture), parts[1]);
        }

        // Counting from zero, positional[max] is the first argument beyond the limit, so the
        // message names that one.
        if (positional.Count > max)
        {
            return $"{command}: unexpected argument \"{positional[max]}\"";
        }

        if (positional.Count < min)
        {
            return $"{command}: {min} argument{(min == 1 ? "" : "s")} needed";
        }

        return positional.FirstOrDefault(p => !Fits(kind, p)) is { } bad ? $"{command}: \"{bad}\" is not {Describe(kind)}" : null;
    }

    /// <summary>
    /// Parsing is culture-invariant and strict. An int may have a sign but no spaces or separators,
    /// and 2147483648 fails as out of range; a number must be finite, so NaN is refused. In a list
    /// each item must be above zero, so "128,,64" fails on its empty item. Any other kind is read
    /// as a list of words, matched with case, so a new kind needs its own arm here and in Describe.
    /// </summary>
    private static bool Fits(string kind, string value) => kind switch
    {
        "int" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
        "number" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f),
        "ints" => value.Split(',').All(v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0),
        "text" => value.Length > 0,
        _ => kind.Split('|').Contains(value, StringComparer.Ordinal),
    };

    /// <summary>
    /// The wording has to read well after both "needs" and "is not", as the callers use it in
    /// either place. "win|lose" becomes "one of win, lose".
    /// </summary>
    private static string Describe(string kind) => kind switch
    {
        "int" => "a whole number",
        "number" => "a number",
        "ints" => "whole numbers split by commas",
        "text" => "a value",
        _ => "one of " + kind.Replace("|", ", ", StringComparison.Ordinal),
    };
}
