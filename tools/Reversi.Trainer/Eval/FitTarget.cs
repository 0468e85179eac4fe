namespace Reversi.Trainer.Eval;

/// <summary>
/// A position from the side to move and the value the evaluation should give it, in stones; a lower bound only
/// asks the evaluation not to fall below it (a move the search only bounded).
/// </summary>
public readonly record struct FitTarget(ulong Player, ulong Opponent, float Result, bool LowerBound)
{
    public int Empties => 64 - System.Numerics.BitOperations.PopCount(Player | Opponent);
}
