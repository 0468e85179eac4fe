using Reversi.Engine;
using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>The square that turns over the most stones.</summary>
public sealed class GreedyPlayer : ScoredPlayer
{
    public override string Name => "greedy";

    protected override int Score(Position pos, int sq) => Bits.Count(Bits.Flips(pos.Player, pos.Opponent, sq));
}
