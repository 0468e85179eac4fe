using System.Globalization;

namespace Reversi.Platform.Agents.Finish;

/// <summary>
/// A model file's exact finish, from its metadata: from <see cref="FromEmpties"/> empty squares on, the agent plays
/// the move an exact solver finds, for the most stones or for the fewest. Optionally, from
/// <see cref="ResultFromEmpties"/> empties down to one more than <see cref="FromEmpties"/>, the move a result search
/// proves to keep the best result (win, draw, loss; the network's move when every move loses). A file without the
/// entries plays by its network alone.
/// </summary>
public sealed record ExactFinish(int FromEmpties, bool FewestStones, int? ResultFromEmpties = null)
{
    /// <summary>Metadata key: the number of empties from which the solver plays (an integer, 1 to 60).</summary>
    public const string FromEmptiesKey = "exact_from_empties";

    /// <summary>Metadata key: what the solver plays for, <see cref="MostStones"/> or <see cref="FewestStones"/>.</summary>
    public const string GoalKey = "exact_goal";

    public const string MostStones = "most-stones";

    public const string FewestStonesGoal = "fewest-stones";

    /// <summary>Metadata key, optional: the number of empties from which the result search plays (an integer, at
    /// least <see cref="FromEmptiesKey"/>'s, up to 60).</summary>
    public const string ResultFromEmptiesKey = "result_from_empties";

    /// <summary>The diagnostic line of a game in which the finish plays, whichever of its searches plays first.</summary>
    public string Note => ResultFromEmpties is { } result
        ? $"exact finish from {FromEmpties} empties, result search from {result}"
        : $"exact finish from {FromEmpties} empties";

    /// <summary>Whether the result search, not the exact one, decides a move with this many empties.</summary>
    public bool ResultSearches(int empties) => empties > FromEmpties && empties <= ResultFromEmpties;

    /// <summary>
    /// The finish a file's metadata asks for, or null when it asks for none; a value that cannot be meant is a
    /// <see cref="ModelLoadException"/> naming the file, so a broken file fails the start, not a game.
    /// </summary>
    public static ExactFinish? Read(string filePath, IReadOnlyDictionary<string, string> metadata)
    {
        ArgumentNullException.ThrowIfNull(metadata);
        var resultText = metadata.TryGetValue(ResultFromEmptiesKey, out var r) ? r : null;
        if (!metadata.TryGetValue(FromEmptiesKey, out var text))
        {
            return resultText is null ? null : throw new ModelLoadException(filePath,
                $"the {ResultFromEmptiesKey} \"{resultText}\" needs an {FromEmptiesKey}, which the file has not.");
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var empties) || empties is < 1 or > 60)
        {
            throw new ModelLoadException(filePath, $"the {FromEmptiesKey} \"{text}\" is not a number of empties from 1 to 60.");
        }

        int? resultFrom = null;
        if (resultText is not null)
        {
            if (!int.TryParse(resultText, NumberStyles.None, CultureInfo.InvariantCulture, out var result) || result < empties || result > 60)
            {
                throw new ModelLoadException(filePath,
                    $"the {ResultFromEmptiesKey} \"{resultText}\" is not a number of empties from {FromEmptiesKey} ({empties}) to 60.");
            }

            resultFrom = result;
        }

        // The goal is never guessed: playing for the wrong one would make the strongest level throw its games.
        return (metadata.TryGetValue(GoalKey, out var goal) ? goal : null) switch
        {
            MostStones => new ExactFinish(empties, FewestStones: false, resultFrom),
            FewestStonesGoal => new ExactFinish(empties, FewestStones: true, resultFrom),
            var other => throw new ModelLoadException(filePath,
                $"the {GoalKey} \"{other}\" is not \"{MostStones}\" or \"{FewestStonesGoal}\", which {FromEmptiesKey} needs."),
        };
    }
}
