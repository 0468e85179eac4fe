using Reversi.Engine;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Eval;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Teacher;

/// <summary>Games of a network labelled by the new teacher: the data of its refining rounds.</summary>
public static class TeacherGames
{
    /// <summary>
    /// Positions of games the network plays against a drawn opponent (or, when <paramref name="plain"/>, against the
    /// plain players, greedy half the time), each position with a real choice labelled by the pattern search at
    /// <paramref name="depth"/>, exact at the root from <paramref name="exact"/> empties. The search evaluates with
    /// <paramref name="teacher"/>'s weights when given (a head refit on an earlier round's scores), else the mode's own.
    /// Only positions with at most <paramref name="labelUpTo"/> empties are labelled (all of them by default).
    /// </summary>
    public static List<Sample> Gather(Mlp net, bool lose, bool plain, int games, int depth, int exact, int seed, int threads, bool showProgress = true, PatternWeights? teacher = null, int labelUpTo = 60)
    {
        var weights = teacher ?? PatternWeights.Shipped(lose);
        var perGame = new List<Sample>[games];
        var bar = new ProgressBar("label", showProgress);
        int done = 0;
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => (Teacher: new PatternSearch(weights, exact, 18), Me: new NetPlayer("net", net)),
            (g, _, s) =>
            {
                var rng = new Random(Seeds.Mix(seed, g));
                // A game's labels must not depend on which games the thread searched before: a seed gives the same data.
                s.Teacher.Reset();
                IPlayer other = plain
                    ? rng.Next(6) switch
                    {
                        0 or 1 or 2 => new GreedyPlayer(),
                        3 => new WeightedSquarePlayer(lose),
                        4 => new SearchPlayer(1, lose),
                        _ => new PatternPlayer(1, lose),
                    }
                    : rng.Next(6) switch
                    {
                        0 => new PatternPlayer(2, lose),
                        1 => new SearchPlayer(2, lose),
                        2 => new SearchPlayer(3, lose),
                        3 => new GreedyPlayer(),
                        4 => new WeightedSquarePlayer(lose),
                        _ => s.Me,
                    };
                bool meBlack = rng.Next(2) == 0;
                var list = new List<Sample>();
                var pos = Position.Start;
                int opening = rng.Next(9);
                for (int ply = 0; !pos.IsOver; ply++)
                {
                    ulong legal = pos.Moves;
                    if (legal == 0)
                    {
                        pos = pos.Pass();
                        continue;
                    }
                    if (ply >= opening && Bits.Count(legal) > 1 && pos.Empties <= labelUpTo)
                    {
                        int[] sc = s.Teacher.ScoreMoves(pos, depth, 600);
                        var set = new short[64];
                        for (int sq = 0; sq < 64; sq++)
                        {
                            set[sq] = (short)Math.Clamp(sc[sq], short.MinValue, short.MaxValue);
                        }
                        list.Add(new Sample { Black = pos.Black, White = pos.White, Legal = legal, Scores = [set] });
                    }
                    var mover = ply < opening ? null : pos.BlackToMove == meBlack ? s.Me : other;
                    pos = pos.Play(mover is null ? RandomPlayer.Pick(legal, rng) : mover.Choose(pos, rng));
                }
                perGame[g] = list;
                bar.Report(Interlocked.Increment(ref done) / (double)games, $"{done}/{games} games");
                return s;
            },
            _ => { });
        bar.Done();
        return perGame.SelectMany(x => x).ToList();
    }
}
