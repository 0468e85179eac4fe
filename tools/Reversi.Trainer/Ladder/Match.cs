using Reversi.Engine;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Pipeline;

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

    /// <summary>
    /// The openings of a pairing, one per pair of games: the start of the game the subject plays with Black and of
    /// the one it plays with White (they differ only where handicap stones change sides). Pair i is drawn from its
    /// own seed, and drawn again while it would repeat an earlier pair's position: deterministic players replay a
    /// repeated opening move for move, and a replayed game counted twice would narrow the interval without
    /// adding a game. Only when the openings of this length run out (a few hundred of four plies) does one repeat.
    /// </summary>
    public static (Position SubjectBlack, Position SubjectWhite)[] Openings(ulong handicap, bool loseToWin, int plies, int pairs, int seed)
    {
        const int Draws = 1000;
        var result = new (Position, Position)[pairs];
        HashSet<Position> seenBlack = [], seenWhite = [];
        for (int i = 0; i < pairs; i++)
        {
            for (int draw = 0; ; draw++)
            {
                int s = draw == 0 ? Seeds.Mix(seed, i) : Seeds.Mix(seed, i, draw);
                // Handicap stones work against the human: the computer's colour when more stones win, the human's otherwise.
                var black = Opening(handicap, !loseToWin, plies, new Random(s));
                var white = handicap == 0 ? black : Opening(handicap, loseToWin, plies, new Random(s));
                if ((!seenBlack.Contains(black) && !seenWhite.Contains(white)) || draw == Draws)
                {
                    seenBlack.Add(black);
                    seenWhite.Add(white);
                    result[i] = (black, white);
                    break;
                }
            }
        }
        return result;
    }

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
