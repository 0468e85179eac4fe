using Reversi.Engine;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Eval;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Pipeline;
using Reversi.Trainer.Teacher;

namespace Reversi.Trainer.Experiments;

/// <summary>
/// Held-out positions for measuring what a policy keeps of its teacher: games of a model file (through the game's
/// own runtime, guard and head included) against a drawn opponent — itself, the pattern search at depth 2 or 4, the
/// mobility search at depth 4 or greedy — and a few positions of each game with a real choice, labelled by the
/// pattern search (with the mode's tables, or <c>teacher</c>'s). The same seed gives the same set, whatever the number of threads.
/// </summary>
public static class HeldOutSet
{
    public static List<Sample> Gather(string playerFile, bool lose, int games, int perGame, int depth, int exact, int seed, int threads, PatternWeights? teacher = null)
    {
        var weights = teacher ?? PatternWeights.Shipped(lose);
        var perGameSamples = new List<Sample>[games];
        var bar = new ProgressBar("held-out");
        int done = 0;
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads },
            () =>
            {
                var policy = OnnxPolicy.Load(playerFile);
                return (Teacher: new PatternSearch(weights, exact, 18), Policy: policy, Me: (IPlayer)new PolicyPlayer("model", policy));
            },
            (g, _, s) =>
            {
                var rng = new Random(Seeds.Mix(seed, g));
                s.Teacher.Reset();
                IPlayer other = rng.Next(5) switch
                {
                    0 => new PatternPlayer(2, lose),
                    1 => new PatternPlayer(4, lose),
                    2 => new SearchPlayer(4, lose),
                    3 => new GreedyPlayer(),
                    _ => s.Me,
                };
                bool meBlack = rng.Next(2) == 0;
                int opening = rng.Next(9);
                var candidates = new List<Position>();
                var pos = Position.Start;
                for (int ply = 0; !pos.IsOver; ply++)
                {
                    ulong legal = pos.Moves;
                    if (legal == 0)
                    {
                        pos = pos.Pass();
                        continue;
                    }
                    if (ply >= opening && Bits.Count(legal) > 1)
                    {
                        candidates.Add(pos);
                    }
                    var mover = ply < opening ? null : pos.BlackToMove == meBlack ? s.Me : other;
                    pos = pos.Play(mover is null ? RandomPlayer.Pick(legal, rng) : mover.Choose(pos, rng));
                }
                var list = new List<Sample>();
                foreach (var p in candidates.OrderBy(_ => rng.Next()).Take(perGame))
                {
                    int[] sc = s.Teacher.ScoreMoves(p, depth, 600);
                    var set = new short[64];
                    for (int sq = 0; sq < 64; sq++)
                    {
                        set[sq] = (short)Math.Clamp(sc[sq], short.MinValue, short.MaxValue);
                    }
                    list.Add(new Sample { Black = p.Black, White = p.White, Legal = p.Moves, Scores = [set] });
                }
                perGameSamples[g] = list;
                bar.Report(Interlocked.Increment(ref done) / (double)games, $"{done}/{games} games");
                return s;
            },
            s => s.Policy.Dispose());
        bar.Done();
        return perGameSamples.SelectMany(x => x).ToList();
    }
}
