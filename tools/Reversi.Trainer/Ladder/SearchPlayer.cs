using Reversi.Trainer.Engine;
using Reversi.Trainer.Search;

namespace Reversi.Trainer.Ladder;

/// <summary>The teacher's alpha-beta at a fixed depth, with no endgame solver beyond its horizon.</summary>
public sealed class SearchPlayer(int depth, bool loseToWin) : IPlayer
{
    private readonly Searcher searcher = new(loseToWin, exactEmpties: 0);

    public string Name => $"search-d{depth}";

    public int Choose(Position pos, Random rng) => searcher.BestMove(pos, depth);
}
