using Reversi.Engine;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Pipeline;
using Reversi.Trainer.Search;
using Reversi.Trainer.Teacher;

namespace Reversi.Trainer.Eval;

/// <summary>
/// Games whose positions label the evaluation with their final result: a few random opening plies, then a
/// shallow search with now and then a random move, and from a drawn number of empties (12–18 in Win to Win) perfect play
/// by the endgame solver. So every late position carries its exact value and every earlier one the outcome
/// of the game it came from. Without weights the search is the hand-set one; with them, the pattern search.
/// Lose to Win solves from two empties fewer: its endings take the solver several times longer.
/// In a share of the games one colour is played by a plain player (greedy, or weighted squares) for the first
/// 12–40 plies: the lopsided boards such players lead to are rare in the searches' own games, and a policy
/// taught by this evaluation meets them.
/// </summary>
public static class EvalGames
{
    public static (int Min, int Max) SolveFrom(bool loseToWin) => loseToWin ? (10, 16) : (12, 18);

    public static List<EvalSample> Play(bool loseToWin, PatternWeights? weights, int depth, int games, int seed, int threads, ProgressBar? bar = null, double plainShare = 0)
    {
        var perGame = new List<EvalSample>[games];
        int done = 0;
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => (Search: weights is null ? null : new PatternSearch(weights, exactEmpties: 0, tableBits: 12), Plain: new Searcher(loseToWin, 0), Solver: new EndgameSolver(loseToWin)),
            (g, _, s) =>
            {
                var rng = new Random(Seeds.Mix(seed, g));
                perGame[g] = Game(rng, depth, s.Search, s.Plain, s.Solver, plainShare);
                int d = Interlocked.Increment(ref done);
                if ((d & 63) == 0)
                {
                    bar?.Report(d / (double)games, $"{d}/{games} games");
                }
                return s;
            },
            _ => { });
        return perGame.SelectMany(x => x).ToList();
    }

    private static List<EvalSample> Game(Random rng, int depth, PatternSearch? search, Searcher plain, EndgameSolver solver, double plainShare)
    {
        var seen = new List<Position>(64);
        var pos = Position.Start;
        int opening = rng.Next(9);
        var (min, max) = SolveFrom(solver.LoseToWin);
        int solveFrom = rng.Next(min, max + 1);
        // Drawn only when asked for, so games without plain players stay as they were for a seed.
        IPlayer? simple = null;
        bool simpleBlack = false;
        int simpleUntil = 0;
        if (plainShare > 0 && rng.NextDouble() < plainShare)
        {
            simple = rng.Next(3) == 0 ? new WeightedSquarePlayer(solver.LoseToWin) : new GreedyPlayer();
            simpleBlack = rng.Next(2) == 0;
            simpleUntil = rng.Next(12, 41);
        }
        for (int ply = 0; ; ply++)
        {
            ulong moves = pos.Moves;
            if (moves == 0)
            {
                if (Bits.Moves(pos.Opponent, pos.Player) == 0)
                {
                    break;
                }
                pos = pos.Pass();
                continue;
            }
            seen.Add(pos);
            int sq;
            if (pos.Empties <= solveFrom)
            {
                sq = solver.BestMove(pos).Move;
            }
            else if (simple is not null && ply < simpleUntil && pos.BlackToMove == simpleBlack)
            {
                sq = simple.Choose(pos, rng);
            }
            else if (ply < opening || rng.NextDouble() < 0.1)
            {
                sq = RandomPlayer.Pick(moves, rng);
            }
            else
            {
                sq = search is not null ? search.BestMove(pos, depth) : plain.BestMove(pos, depth);
            }
            pos = pos.Play(sq);
        }
        int blackMargin = Bits.Count(pos.Black) - Bits.Count(pos.White);
        if (solver.LoseToWin)
        {
            blackMargin = -blackMargin;
        }
        return seen.Select(q => new EvalSample(q.Player, q.Opponent, (sbyte)(q.BlackToMove ? blackMargin : -blackMargin))).ToList();
    }
}
