using Reversi.Trainer.Engine;
using Reversi.Trainer.Search;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// A player that hands over to the teacher search while the empty squares are between <paramref name="toEmpties"/>
/// and <paramref name="fromEmpties"/>; used to find the phase of the game where a network loses.
/// </summary>
public sealed class HybridPlayer(IPlayer inner, int fromEmpties, int toEmpties, int depth, int exact, bool loseToWin) : IPlayer
{
    private readonly Searcher searcher = new(loseToWin, exact);

    public string Name => "hybrid";

    public int Choose(Position pos, Random rng)
    {
        return pos.Empties <= fromEmpties && pos.Empties >= toEmpties ? searcher.BestMove(pos, depth) : inner.Choose(pos, rng);
    }
}
