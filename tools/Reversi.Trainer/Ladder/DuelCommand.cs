namespace Reversi.Trainer.Ladder;

/// <summary>
/// The duel command: one pairing, both colours. Three kinds: a model file against a reference player (or with
/// <c>--late</c>, a model that hands its late moves to another file), a model file against another model file, and
/// one reference player against another (<c>--subject</c>). Each kind reads only some of the options; one given to a
/// kind that would not read it is refused before anything is played, so a duel never reports games it did not play
/// as asked.
/// </summary>
public static class DuelCommand
{
    private static readonly string[] Common = ["opponent", "mode", "games", "seed"];

    /// <summary>The kind of duel the options ask for and the options it reads.</summary>
    public static (string Kind, string[] Reads) KindOf(Options opts)
    {
        ArgumentNullException.ThrowIfNull(opts);
        if (opts.Get("opponent", "").EndsWith(".onnx", StringComparison.Ordinal))
        {
            return ("against another model file", [.. Common, "model"]);
        }
        if (opts.Has("subject"))
        {
            return ("between two reference players", [.. Common, "subject", "losses"]);
        }
        return opts.Has("late")
            ? ("of a model handing its late moves to another", [.. Common, "model", "losses", "plies", "late", "late-from"])
            : ("of a model against a reference player", [.. Common, "model", "losses", "plies"]);
    }

    /// <summary>The one-line error for an option the asked duel would ignore, or null.</summary>
    public static string? Ignored(Options opts)
    {
        var (kind, reads) = KindOf(opts);
        string? unread = opts.Names.FirstOrDefault(n => !reads.Contains(n));
        return unread is null ? null : $"duel: --{unread} is not read by a duel {kind}; nothing played";
    }

    public static int Run(Options opts)
    {
        if (Ignored(opts) is { } error)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        string file = opts.Get("model", "assets/models/M3.onnx");
        bool lose = opts.Get("mode", "win") == "lose";
        string against = opts.Get("opponent", "search-d2");
        int games = opts.Int("games", 400), seed = opts.Int("seed", 7);
        // --losses prints every lost game, to look at how it was lost.
        Action<string>? lost = opts.Has("losses") ? Console.WriteLine : null;
        string subject = opts.Get("subject", "");
        if (subject.Length > 0)
        {
            var refs = Pairing.Run(subject, () => LadderRun.Reference(subject, lose), against, () => LadderRun.Reference(against, lose), lose, games, seed, lost: lost);
            Print(refs);
            return 0;
        }

        using var pool = new PolicyPool(Path.GetDirectoryName(Path.GetFullPath(file))!);
        string model = Path.GetFileNameWithoutExtension(file);
        if (against.EndsWith(".onnx", StringComparison.Ordinal))
        {
            using var other = new PolicyPool(Path.GetDirectoryName(Path.GetFullPath(against))!);
            string otherName = Path.GetFileNameWithoutExtension(against);
            var h2h = Pairing.Run(model, () => new PolicyPlayer(model, pool.Get(model)), otherName, () => new PolicyPlayer(otherName, other.Get(otherName)), lose, games, seed);
            Console.WriteLine(StrengthReport.Pairings([h2h]));
            return 0;
        }

        // --late hands the moves from --late-from empties on to another model file.
        string late = opts.Get("late", "");
        using var latePool = late.Length > 0 ? new PolicyPool(Path.GetDirectoryName(Path.GetFullPath(late))!) : null;
        IPlayer Subject()
        {
            var own = new PolicyPlayer(model, pool.Get(model));
            return latePool is null ? own : new HybridPlayer(own, opts.Int("late-from", 20), 0, new PolicyPlayer(late, latePool.Get(Path.GetFileNameWithoutExtension(late))));
        }
        var r = Pairing.Run(model, Subject, against, () => LadderRun.Reference(against, lose), lose, games, seed, openingPlies: opts.Int("plies", 4), lost: lost);
        Print(r);
        return 0;
    }

    private static void Print(PairingResult r)
    {
        Console.WriteLine(StrengthReport.Pairings([r]));
        Console.WriteLine($"{r.WipeOuts} of the losses were wipe-outs");
    }
}
