using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>Plays one game between two players to its end.</summary>
public static class Match
{
    /// <summary>Final stone counts (black, white); the squares played are added to <paramref name="record"/> if given.</summary>
    public static (int Black, int White) Play(IPlayer black, IPlayer white, Position start, Random rng, List<int>? record = null)
    {
        var pos = start;
        while (true)
        {
            if (pos.Moves == 0)
            {
                if (Bits.Moves(pos.Opponent, pos.Player) == 0)
                {
                    return (Bits.Count(pos.Black), Bits.Count(pos.White));
                }
                pos = pos.Pass();
                continue;
            }
            var player = pos.BlackToMove ? black : white;
            int sq = player.Choose(pos, rng);
            if ((pos.Moves & (1UL << sq)) == 0)
            {
                throw new InvalidOperationException($"{player.Name} chose the illegal square {sq}");
            }
            record?.Add(sq);
            pos = pos.Play(sq);
        }
    }

    /// <summary>Squares as the game's records write them: column letter, then row number (a1 is square 0).</summary>
    public static string Moves(IEnumerable<int> squares) => string.Concat(squares.Select(sq => $"{(char)('a' + (sq % 8))}{(sq / 8) + 1}"));

    /// <summary>A start position with handicap stones of one colour, then <paramref name="plies"/> random plies.</summary>
    public static Position Opening(ulong handicap, bool handicapBlack, int plies, Random rng)
    {
        ulong black = Bits.StartBlack | (handicapBlack ? handicap : 0);
        ulong white = Bits.StartWhite | (handicapBlack ? 0 : handicap);
        var pos = new Position(black, white, true);
        for (int i = 0; i < plies && !pos.IsOver; i++)
        {
            pos = pos.Moves == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(pos.Moves, rng));
        }
        return pos;
    }
}
