using System.Globalization;

namespace Reversi.Platform.Agents.Finish;

/// <summary>
/// A model file's exact finish, from its metadata: from <see cref="FromEmpties"/> empty squares on, the agent plays
/// the move an exact solver finds, for the most stones or for the fewest. A file without the entries plays by its
/// network alone.
/// </summary>
public sealed record ExactFinish(int FromEmpties, bool FewestStones)
{
    /// <summary>Metadata key: the number of empties from which the solver plays (an integer, 1 to 60).</summary>
    public const string FromEmptiesKey = "exact_from_empties";

    /// <summary>Metadata key: what the solver plays for, <see cref="MostStones"/> or <see cref="FewestStones"/>.</summary>
    public const string GoalKey = "exact_goal";

    public const string MostStones = "most-stones";

    public const string FewestStonesGoal = "fewest-stones";

    /// <summary>The diagnostic line of a game in which the finish plays.</summary>
    public string Note => $"exact finish from {FromEmpties} empties";

    /// <summary>
    /// The finish a file's metadata asks for, or null when it asks for none; a value that cannot be meant is a
    /// <see cref="ModelLoadException"/> naming the file, so a broken file fails the start, not a game.
    /// </summary>
    public static ExactFinish? Read(string filePath, IReadOnlyDictionary<string, string> metadata)
    {
        ArgumentNullException.ThrowIfNull(metadata);
        if (!metadata.TryGetValue(FromEmptiesKey, out var text))
        {
            return null;
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var empties) || empties is < 1 or > 60)
        {
            throw new ModelLoadException(filePath, $"the {FromEmptiesKey} \"{text}\" is not a number of empties from 1 to 60.");
        }

        // The goal is never guessed: playing for the wrong one would make the strongest level throw its games.
        return (metadata.TryGetValue(GoalKey, out var goal) ? goal : null) switch
        {
            MostStones => new ExactFinish(empties, FewestStones: false),
            FewestStonesGoal => new ExactFinish(empties, FewestStones: true),
            var other => throw new ModelLoadException(filePath,
                $"the {GoalKey} \"{other}\" is not \"{MostStones}\" or \"{FewestStonesGoal}\", which {FromEmptiesKey} needs."),
        };
    }
}
