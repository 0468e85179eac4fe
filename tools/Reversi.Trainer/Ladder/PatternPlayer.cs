using Reversi.Trainer.Engine;
using Reversi.Trainer.Eval;
using Reversi.Trainer.Teacher;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The new teacher's search at a fixed depth with the mode's pattern evaluation, with no endgame solver beyond
/// its horizon: the reference that shows how much of the teacher a policy keeps.
/// </summary>
public sealed class PatternPlayer(int depth, bool loseToWin) : IPlayer
{
    // A small table: a player is made per game and the shallow depths barely use it.
    private readonly PatternSearch search = new(PatternWeights.Shipped(loseToWin), exactEmpties: 0, tableBits: depth >= 3 ? 14 : 0);

    public string Name => $"pattern-d{depth}";

    public int Choose(Position pos, Random rng) => search.BestMove(pos, depth);
}
