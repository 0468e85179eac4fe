using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>Every position with a legal move of whole games, for checks that compare two ways of scoring them.</summary>
public static class GamePositions
{
    /// <summary>
    /// Plays <paramref name="games"/> games from the start, passing where a side has no move; each move is
    /// <paramref name="choose"/>'s, or a uniformly random one when none is given.
    /// </summary>
    public static IEnumerable<(int Game, Position Position)> Of(int games, Random rng, Func<Position, int>? choose = null)
    {
        for (int game = 0; game < games; game++)
        {
            var pos = Position.Start;
            while (!pos.IsOver)
            {
                if (pos.Moves == 0)
                {
                    pos = pos.Pass();
                    continue;
                }
                yield return (game, pos);
                pos = pos.Play(choose?.Invoke(pos) ?? RandomPlayer.Pick(pos.Moves, rng));
            }
        }
    }
}
