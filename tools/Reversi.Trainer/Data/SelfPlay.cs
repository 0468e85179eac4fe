using Reversi.Engine;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Search;

namespace Reversi.Trainer.Data;

/// <summary>Plays varied games with the teacher and keeps every position with a real choice, labelled.</summary>
public sealed class SelfPlay
{
    private readonly SelfPlayOptions options;
    private readonly Searcher[] searchers;

    public SelfPlay(SelfPlayOptions options)
    {
        this.options = options;
        searchers = options.LabelDepths
            .Select((_, i) => new Searcher(options.LoseToWin, i == 0 ? options.ExactEmpties : 0))
            .ToArray();
    }

    public long Nodes => searchers.Sum(s => s.Nodes);

    /// <summary>
    /// One game. With <paramref name="mixed"/> each colour is played, by a draw, by the teacher or by one of the
    /// plainer players (depth-2 search, greedy, weighted squares), so the data also holds the positions that such
    /// opponents lead to; every position is still labelled by the teacher.
    /// With <paramref name="policy"/> one colour is that policy and the other, by a draw, the teacher, one of those
    /// players or the policy again: the positions a trained policy meets, for another round of training.
    /// With <paramref name="plain"/> as well the other colour is only ever a plain player (greedy half the time,
    /// else weighted squares or the depth-1 search): they lead to lopsided boards that the teacher rarely reaches.
    /// </summary>
    public List<Sample> PlayGame(Random rng, bool mixed = false, Ladder.IPlayer? policy = null, bool plain = false)
    {
        var samples = new List<Sample>(60);
        var pos = Position.Start;
        var movers = new Ladder.IPlayer?[2];
        if (mixed)
        {
            for (int c = 0; c < 2; c++)
            {
                movers[c] = Opponent(rng.Next(4), policy: null);
            }
        }
        if (policy is not null)
        {
            int mine = rng.Next(2);
            movers[mine] = policy;
            movers[1 - mine] = plain ? PlainPlayer(rng) : Opponent(rng.Next(5), policy);
        }
        int openingPlies = rng.Next(options.OpeningPliesMax + 1);
        int ply = 0;
        Span<float> weights = stackalloc float[64];
        while (true)
        {
            ulong legal = pos.Moves;
            if (legal == 0)
            {
                if (Bits.Moves(pos.Opponent, pos.Player) == 0)
                {
                    break;
                }
                pos = pos.Pass();
                continue;
            }
            int n = Bits.Count(legal);
            int move;
            if (ply < openingPlies || rng.NextDouble() < options.Epsilon)
            {
                move = Nth(legal, rng.Next(n));
                if (n > 1 && ply >= openingPlies)
                {
                    samples.Add(Label(pos, legal));
                }
            }
            else if (n == 1)
            {
                move = Nth(legal, 0);
            }
            else if (movers[pos.BlackToMove ? 0 : 1] is { } mover)
            {
                samples.Add(Label(pos, legal));
                move = mover.Choose(pos, rng);
            }
            else
            {
                var sample = Label(pos, legal);
                samples.Add(sample);
                Sample.Target(legal, sample.Scores[0], options.PlayTau, weights);
                move = Draw(weights, rng);
            }
            pos = pos.Play(move);
            ply++;
        }
        return samples;
    }

    /// <summary>By a drawn number: 1 the depth-2 search, 2 greedy, 3 weighted squares, 4 the policy, otherwise the teacher (null).</summary>
    private Ladder.IPlayer? Opponent(int pick, Ladder.IPlayer? policy) => pick switch
    {
        1 => new Ladder.SearchPlayer(2, options.LoseToWin),
        2 => new Ladder.GreedyPlayer(),
        3 => new Ladder.WeightedSquarePlayer(options.LoseToWin),
        4 => policy,
        _ => null,
    };

    private Ladder.IPlayer PlainPlayer(Random rng) => rng.Next(4) switch
    {
        0 => new Ladder.WeightedSquarePlayer(options.LoseToWin),
        1 => new Ladder.SearchPlayer(1, options.LoseToWin),
        _ => new Ladder.GreedyPlayer(),
    };

    private Sample Label(Position pos, ulong legal)
    {
        var sets = new short[searchers.Length][];
        for (int i = 0; i < searchers.Length; i++)
        {
            int margin = i == 0 ? options.Margin : 1_000_000;
            int[] s = searchers[i].ScoreMoves(pos, options.LabelDepths[i], margin);
            sets[i] = new short[64];
            for (int sq = 0; sq < 64; sq++)
            {
                sets[i][sq] = (short)Math.Clamp(s[sq], short.MinValue, short.MaxValue);
            }
        }
        return new Sample { Black = pos.Black, White = pos.White, Legal = legal, Scores = sets };
    }

    private static int Nth(ulong b, int k)
    {
        for (int i = 0; i < k; i++)
        {
            b &= b - 1;
        }
        return System.Numerics.BitOperations.TrailingZeroCount(b);
    }

    private static int Draw(ReadOnlySpan<float> weights, Random rng)
    {
        double r = rng.NextDouble();
        int last = -1;
        for (int sq = 0; sq < 64; sq++)
        {
            if (weights[sq] > 0)
            {
                last = sq;
                r -= weights[sq];
                if (r <= 0)
                {
                    return sq;
                }
            }
        }
        return last;
    }
}
