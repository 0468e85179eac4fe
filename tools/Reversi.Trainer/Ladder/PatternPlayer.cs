using Reversi.Trainer.Engine;
using Reversi.Trainer.Eval;
using Reversi.Trainer.Teacher;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The new teacher's search at a fixed depth with the mode's pattern evaluation, with no endgame solver beyond
/// its horizon: the reference that shows how much of the teacher a policy keeps. A weight file other than the
/// shipped one (name "pattern-dN@FILE") tries a refit.
/// </summary>
public sealed class PatternPlayer(int depth, bool loseToWin, string? weightFile = null) : IPlayer
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, PatternWeights> Loaded = new();

    // A small table: a player is made per game and the shallow depths barely use it.
    private readonly PatternSearch search = new(
        weightFile is null ? PatternWeights.Shipped(loseToWin) : Loaded.GetOrAdd(weightFile, PatternWeights.Load), exactEmpties: 0, tableBits: depth >= 3 ? 14 : 0);

    public string Name => $"pattern-d{depth}";

    public int Choose(Position pos, Random rng) => search.BestMove(pos, depth);
}
