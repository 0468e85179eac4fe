using Reversi.Trainer.Engine;
using Reversi.Trainer.Search;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The teacher's alpha-beta at a fixed depth, with no endgame solver beyond its horizon unless
/// <paramref name="exactEmpties"/> asks for one.
/// </summary>
public sealed class SearchPlayer(int depth, bool loseToWin, int exactEmpties = 0) : IPlayer
{
    private readonly Searcher searcher = new(loseToWin, exactEmpties);

    public string Name => $"search-d{depth}";

    public int Choose(Position pos, Random rng) => searcher.BestMove(pos, depth);
}
