/*
 * Checks the pattern evaluation, the searches built on it and the fits that produce its weights,
 * each against something independent: board symmetries, the processor's own instruction, a plain
 * minimax or a rule planted in the data. RandomPosition plays seeded random games to supply the
 * boards, RandomWeights fills tables with noise, and Minimax gives the true value of a late
 * position. Search and evaluation values are in hundredths of a stone, while solver, minimax and
 * sample results are in whole stones, hence the factors of 100. Fixed seeds make the same
 * positions come back on each run.
 */
using System.Runtime.Intrinsics.X86;
using Reversi.Engine;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Eval;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Teacher;

namespace Reversi.Tools.Tests;

public class PatternEvalTests
{
    [Fact]
    public void A_position_and_its_eight_symmetries_evaluate_the_same()
    {
        var weights = RandomWeights(new Random(1));
        var rng = new Random(2);
        for (int i = 0; i < 60; i++)
        {
            var pos = RandomPosition(rng, rng.Next(1, 59));
            int expected = weights.Evaluate(pos.Player, pos.Opponent);
            for (int t = 1; t < Symmetry.Count; t++)
            {
                Assert.Equal(expected, weights.Evaluate(Symmetry.Apply(t, pos.Player), Symmetry.Apply(t, pos.Opponent)));
            }
        }
    }

    [Fact]
    public void The_solver_orders_by_the_same_evaluation_the_trainer_fitted()
    {
        var fitted = PatternWeights.Shipped(false);
        var rng = new Random(11);
        for (int i = 0; i < 200; i++)
        {
            // The upper bound of Next is exclusive, so the + 1 lets MaxEmpties itself be drawn.
            var pos = RandomPosition(rng, rng.Next(PatternEvaluation.MinEmpties, PatternEvaluation.MaxEmpties + 1));
            // The solver's evaluation is handed the mover's move count, while the trainer's gets
            // only the two boards; both must still reach the same number.
            int moves = Bits.Count(pos.Moves);
            Assert.Equal(fitted.Evaluate(pos.Player, pos.Opponent), PatternEvaluation.WinToWin.Evaluate(pos.Player, pos.Opponent, moves));
        }
    }

    [Fact]
    public void Pattern_indices_are_the_same_with_or_without_the_bit_extract_instruction()
    {
        if (!Bmi2.X64.IsSupported)
        {
            return; // nothing to compare against on this machine
        }
        var rng = new Random(3);
        for (int i = 0; i < 1000; i++)
        {
            // Combining two random numbers with & leaves about a quarter of the bits set, which
            // gives scattered masks of some 16 bits.
            ulong b = (ulong)rng.NextInt64(), mask = (ulong)rng.NextInt64() & (ulong)rng.NextInt64();
            Assert.Equal((int)Bmi2.X64.ParallelBitExtract(b, mask), Patterns.ExtractPortable(b, mask));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Endgame_solver_and_pattern_search_agree_with_plain_minimax(bool loseToWin)
    {
        var rng = new Random(loseToWin ? 5 : 4);
        var solver = new EndgameSolver(loseToWin, tableBits: 10);
        // Random weights make the search's ordering and cut-offs nontrivial; at full depth they must not matter.
        var search = new PatternSearch(RandomWeights(rng, loseToWin), exactEmpties: 0, tableBits: 10);
        // Positions here have few enough empties to fall under the 12 from which this search
        // solves exactly, whereas the one above has that switched down to 0 and must get there by
        // depth.
        var solving = new PatternSearch(RandomWeights(rng, loseToWin), exactEmpties: 12, tableBits: 10);
        for (int game = 0; game < 40; game++)
        {
            // Cycles through 7 to 10 empties, few enough for the unpruned minimax to finish.
            var pos = RandomPosition(rng, 7 + (game % 4));
            // A random game can end before it reaches the wanted number of empties.
            if (pos.IsOver)
            {
                continue;
            }
            int expected = Minimax(pos.Player, pos.Opponent, loseToWin);
            // A stone difference lies between -64 and 64, so this window cannot cut anything off
            // and the result must be exact.
            Assert.Equal(expected, solver.Solve(pos.Player, pos.Opponent, -65, 65));
            Assert.Equal(expected * 100, search.Search(pos.Player, pos.Opponent, pos.Empties, -1_000_000, 1_000_000));
            // A window above the value fails low with an upper bound, one below it fails high with a lower bound.
            Assert.InRange(solver.Solve(pos.Player, pos.Opponent, expected + 1, expected + 3), expected, expected + 1);
            // With a true value of 4, the window 5 to 7 must return 4 or 5, and this one, 1 to 3,
            // must return 3 or 4.
            Assert.InRange(solver.Solve(pos.Player, pos.Opponent, expected - 3, expected - 1), expected - 1, expected);
            // A side that has to pass has no move to compare.
            if (pos.Moves != 0)
            {
                var (move, value) = solver.BestMove(pos);
                Assert.Equal(expected, value);
                var after = pos.Play(move);
                // After the move the opponent is the one to play, so the minimax value changes
                // sign. Comparing values rather than squares lets any equally good move pass.
                Assert.Equal(expected, -Minimax(after.Player, after.Opponent, loseToWin));
                // The result search, on the same table, finds the result and a move that keeps it (none when lost).
                var (resultMove, result) = solver.BestResult(pos.Player, pos.Opponent);
                Assert.Equal(Math.Sign(expected), result);
                if (result < 0)
                {
                    Assert.Equal(-1, resultMove);
                }
                else
                {
                    var kept = pos.Play(resultMove);
                    // The move only has to keep the win or draw; it may give away stones compared
                    // with the best one.
                    Assert.Equal(result, Math.Sign(-Minimax(kept.Player, kept.Opponent, loseToWin)));
                }

                // Three plies would not reach the end from 7 or more empties, so the exact value
                // shows that the solving took over.
                Assert.Equal(expected * 100, solving.ScoreMoves(pos, 3, margin: 1_000_000).Max());
                int best = search.BestMove(pos, pos.Empties);
                var next = pos.Play(best);
                Assert.Equal(expected, -Minimax(next.Player, next.Opponent, loseToWin));
            }
        }
    }

    [Fact]
    public void Solver_tables_filled_by_narrow_windows_do_not_change_the_exact_value()
    {
        var rng = new Random(7);
        // This solver is kept for all positions and windows, so its table carries old entries
        // along; the reference value comes from a fresh solver each time.
        var used = new EndgameSolver(false, tableBits: 12);
        for (int i = 0; i < 6; i++)
        {
            var pos = RandomPosition(rng, 14);
            int v = new EndgameSolver(false, tableBits: 12).Solve(pos.Player, pos.Opponent, -65, 65);
            // Six windows one stone wide, starting at -20, -12, -4, 4, 12 and 20. They can prove
            // only bounds, and a bound later read back as an exact value would spoil the
            // full-window result.
            for (int a = -20; a <= 20; a += 8)
            {
                used.Solve(pos.Player, pos.Opponent, a, a + 1);
            }
            Assert.Equal(v, used.Solve(pos.Player, pos.Opponent, -65, 65));
        }
    }

    [Fact]
    public void Fitted_weights_learn_a_pattern_rule_and_survive_a_save()
    {
        // Results follow corners held: the fit must find that rule from positions alone.
        var rng = new Random(6);
        var samples = new List<EvalSample>();
        for (int i = 0; i < 3000; i++)
        {
            var pos = RandomPosition(rng, rng.Next(10, 50));
            // The mask holds bits 0, 7, 56 and 63, the corners. Three corners against one give a
            // result of 20 stones, and the extreme of 40 still fits an sbyte.
            int corners = Bits.Count(pos.Player & 0x8100000000000081UL) - Bits.Count(pos.Opponent & 0x8100000000000081UL);
            samples.Add(new EvalSample(pos.Player, pos.Opponent, (sbyte)(corners * 10)));
        }
        var weights = PatternFit.Fit(samples, loseToWin: false, epochs: 6, seed: 1, threads: 2);
        double error = PatternFit.Error(weights, samples, 64).Single().Error;
        // The mean size of the results is the error of an evaluation that says 0 everywhere; the
        // fit must get below a quarter of that.
        double spread = samples.Average(s => Math.Abs((double)s.Result));
        Assert.True(error < spread / 4, $"error {error:F2} stones against a spread of {spread:F2}");
        string path = Path.Combine(Path.GetTempPath(), $"pattern-{Guid.NewGuid():N}.pat.gz");
        try
        {
            weights.Save(path);
            var loaded = PatternWeights.Load(path);
            Assert.All(samples.Take(200), s => Assert.Equal(weights.Evaluate(s.Player, s.Opponent), loaded.Evaluate(s.Player, s.Opponent)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_move_the_teacher_only_bounded_pulls_the_evaluation_up_to_its_bound_and_never_down()
    {
        // Positions after a move the search only bounded: their value is at least the bound, nothing more.
        var rng = new Random(7);
        var positions = Enumerable.Range(0, 400).Select(_ => RandomPosition(rng, rng.Next(20, 40))).ToList();
        var high = new PatternWeights(false);
        for (int s = 0; s < PatternWeights.Stages; s++)
        {
            // With only the bias set, each position starts at 2000, or 20 stones, far above the
            // bound of 5 stones given below.
            high.Bias[s] = 2000;
        }
        var fromHigh = PatternFit.Fit(positions.Select(p => new FitTarget(p.Player, p.Opponent, 5, true)).ToList(), false, 4, 1, 2, start: high);
        var fromZero = PatternFit.Fit(positions.Select(p => new FitTarget(p.Player, p.Opponent, 5, true)).ToList(), false, 4, 1, 2);
        Assert.All(positions, p =>
        {
            // A value already over its bound must bring no correction at all, hence exact
            // equality.
            Assert.Equal(2000, fromHigh.Evaluate(p.Player, p.Opponent));
            // The bound of 5 stones is 500 here; 400 leaves room for a fit that stops after four
            // epochs.
            Assert.True(fromZero.Evaluate(p.Player, p.Opponent) >= 400);
        });
    }

    [Fact]
    public void Weights_tuned_on_a_teachers_choices_pick_its_move_after_one_ply()
    {
        // The teacher here takes the most stones; from zero weights one ply picks at random among equal values.
        var rng = new Random(8);
        var samples = new List<Sample>();
        for (int i = 0; i < 4000; i++)
        {
            var pos = RandomPosition(rng, rng.Next(24, 40));
            if (pos.Moves == 0)
            {
                continue;
            }
            var scores = new short[64];
            for (ulong m = pos.Moves; m != 0;)
            {
                int sq = Bits.PopLowest(ref m);
                // A legal move turns at least one stone, so its score is 100 or more, while the
                // squares that are not legal stay at 0.
                scores[sq] = (short)(100 * Bits.Count(Bits.Flips(pos.Player, pos.Opponent, sq)));
            }
            samples.Add(new Sample { Black = pos.Black, White = pos.White, Legal = pos.Moves, Scores = [scores] });
        }
        var tuned = PolicyFit.Fit(samples, new PatternWeights(false), epochs: 30, tau: 20, seed: 1, threads: 2);
        double agreement = samples.Average(s =>
        {
            // The samples were built without a side to move, so it is recovered from the colour
            // whose legal moves match the stored ones.
            bool black = Bits.Moves(s.Black, s.White) == s.Legal;
            var pos = black ? new Position(s.Black, s.White, true) : new Position(s.White, s.Black, false);
            int best = s.Scores[0].Max(), mine = -1, value = int.MinValue;
            for (ulong m = s.Legal; m != 0;)
            {
                int sq = Bits.PopLowest(ref m);
                ulong f = Bits.Flips(pos.Player, pos.Opponent, sq);
                // The evaluation is from the view of the side to move, which after the move is the
                // opponent, so the boards swap places and the value is negated.
                int v = -tuned.Evaluate(pos.Opponent & ~f, pos.Player | f | (1UL << sq));
                (value, mine) = v > value ? (v, sq) : (value, mine);
            }
            // Where several moves take the same highest number of stones, any of them counts as
            // agreement.
            return s.Scores[0][mine] == best ? 1.0 : 0.0;
        });
        Assert.True(agreement > 0.8, $"one ply with the tuned weights takes the most stones in {agreement:P0} of the positions");
    }

    /// <summary>
    /// Draws in a fixed order from the caller's generator, so changing the ranges or the order
    /// changes the positions and weights that come after it for a given seed.
    /// </summary>
    internal static PatternWeights RandomWeights(Random rng, bool loseToWin = false)
    {
        var w = new PatternWeights(loseToWin);
        for (int s = 0; s < PatternWeights.Stages; s++)
        {
            for (int i = 0; i < w.Tables[s].Length; i++)
            {
                w.Tables[s][i] = (short)rng.Next(-300, 300);
            }
            w.Bias[s] = rng.Next(-50, 50);
            w.Mobility[s] = rng.Next(0, 40);
        }
        return w;
    }

    /// <summary>
    /// Can return more empties than asked for when the game ends early, and the side to move may
    /// have to pass; callers must allow for both.
    /// </summary>
    private static Position RandomPosition(Random rng, int empties)
    {
        var pos = Position.Start;
        while (pos.Empties > empties && !pos.IsOver)
        {
            ulong m = pos.Moves;
            pos = m == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(m, rng));
        }
        return pos;
    }

    /// <summary>
    /// Value in stones for p, who is to move, with no pruning or table that could share a mistake
    /// with the searches under test. Empty squares go to nobody: 30 stones against 20 is 10, or -10
    /// when fewer stones win.
    /// </summary>
    private static int Minimax(ulong p, ulong o, bool lose)
    {
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            if (Bits.Moves(o, p) == 0)
            {
                int diff = Bits.Count(p) - Bits.Count(o);
                return lose ? -diff : diff;
            }
            // A pass only swaps the sides. It cannot go round for ever, because the check above
            // has shown that the other side can move.
            return -Minimax(o, p, lose);
        }
        int best = int.MinValue;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            ulong f = Bits.Flips(p, o, sq);
            best = Math.Max(best, -Minimax(o & ~f, p | f | (1UL << sq), lose));
        }
        return best;
    }
}
