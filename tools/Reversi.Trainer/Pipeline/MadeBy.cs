namespace Reversi.Trainer.Pipeline;

/// <summary>
/// The model file's record of the commands that wrote it, oldest first, in its metadata entry <see cref="Key"/>:
/// a file continued, joined, regraphed or given a finish after <c>train</c> says so itself, and the model card
/// names those commands instead of the run its first network came from.
/// </summary>
public static class MadeBy
{
    public const string Key = "made-by";

    private const string Separator = "; then ";

    private static readonly AsyncLocal<string?> Current = new();

    /// <summary>
    /// The trainer command being run (set by its entry point for the command's own flow of work, its parallel loops
    /// included), or null outside one.
    /// </summary>
    public static string? Command
    {
        get => Current.Value;
        set => Current.Value = value;
    }

    /// <summary>The train command that a plan's models come from.</summary>
    public static string Train(TrainingPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return $"train{(plan.Name == "smoke" ? " --smoke" : "")} --seed {plan.Seed}";
    }

    /// <summary>The metadata with <paramref name="command"/> added after the commands it already names.</summary>
    public static Dictionary<string, string> Stamp(IReadOnlyDictionary<string, string>? metadata, string? command)
    {
        var entries = new Dictionary<string, string>(metadata ?? new Dictionary<string, string>());
        if (command is not null)
        {
            entries[Key] = entries.TryGetValue(Key, out var before) && before.Length > 0 ? before + Separator + command : command;
        }
        return entries;
    }

    /// <summary>The commands a metadata entry names, oldest first; empty when the file records none.</summary>
    public static IReadOnlyList<string> Commands(IReadOnlyDictionary<string, string> metadata)
    {
        ArgumentNullException.ThrowIfNull(metadata);
        return metadata.TryGetValue(Key, out var value) && value.Length > 0 ? value.Split(Separator) : [];
    }
}
