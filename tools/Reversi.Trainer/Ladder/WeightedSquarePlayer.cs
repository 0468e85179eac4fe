using Reversi.Trainer.Engine;
using Reversi.Trainer.Search;

namespace Reversi.Trainer.Ladder;

/// <summary>The square whose resulting position scores best on the square table (inverted for lose-to-win).</summary>
public sealed class WeightedSquarePlayer(bool loseToWin) : ScoredPlayer
{
    public override string Name => "weighted";

    protected override int Score(Position pos, int sq)
    {
        var next = pos.Play(sq);
        int v = -Evaluator.SquareScore(next.Player, next.Opponent);
        return loseToWin ? -v : v;
    }
}
