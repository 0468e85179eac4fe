namespace Reversi.Trainer.Pipeline;

/// <summary>
/// A last round with the new teacher's labels: batches of the kept network's games (against a drawn opponent, or
/// against the plain players), every real choice labelled by the pattern search at <paramref name="Depth"/> and
/// exactly from <paramref name="Exact"/> empties; the network continues on all of them.
/// </summary>
/// <param name="Head">Then the pattern head's rounds (see <see cref="HeadRound"/>); null for none.</param>
public sealed record TeacherRound(int Depth, int Exact, int Epochs, float LearningRate, IReadOnlyList<TeacherBatch> Batches, HeadRound? Head = null);

/// <summary>One batch of a teacher round's games; only positions with at most <paramref name="LabelUpTo"/> empties are labelled.</summary>
public sealed record TeacherBatch(int Games, bool Plain, int LabelUpTo = 60)
{
    /// <summary>The batches as the model card names them.</summary>
    public static string Describe(IEnumerable<TeacherBatch> batches) => string.Join(" and ", batches.Select(b => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"{b.Games} games {(b.Plain ? "against the plain players" : "against a drawn opponent")}{(b.LabelUpTo < 60 ? $" labelled from {b.LabelUpTo} empties" : "")}")));
}

/// <summary>
/// After a teacher round: the mode's evaluation refit on the round's positions after every legal move (to the
/// teacher's scores of those moves, then tuned for <paramref name="PolicyEpochs"/> so that one ply with it
/// chooses as the teacher does) becomes the network's pattern head, starting at <paramref name="StartScale"/>
/// per stone, and the network continues with it. Each batch then plays the network with its head, its positions
/// are labelled alike, and the head is refit on everything before the network continues again.
/// </summary>
/// <param name="Refresh">Then one round taught by the head's own tables (see <see cref="HeadRefresh"/>); null for none.</param>
public sealed record HeadRound(int FitEpochs, int PolicyEpochs, float StartScale, int Epochs, float LearningRate, IReadOnlyList<TeacherBatch> Batches, HeadRefresh? Refresh = null);

/// <summary>
/// A last round after the head's: the headed network's games, labelled by the pattern search evaluating with the
/// head's tables (a better evaluation than the one the head was fit from, also under search) and exactly from the
/// round's empties; batches that label only the last empties add the endgames, where a one-ply policy loses most.
/// The head is refit from its own tables on these positions, and the network continues on them alone.
/// </summary>
/// <param name="Members">How many times the network continues, each with a seed of its own; more than one are joined
/// into one network that scores their mean (two seeds of one recipe differ by a few points, in opposite directions).</param>
public sealed record HeadRefresh(IReadOnlyList<TeacherBatch> Batches, int FitEpochs, int Epochs, float LearningRate, int Members = 1);
