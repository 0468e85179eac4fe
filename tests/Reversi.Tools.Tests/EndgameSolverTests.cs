/*
 * Checks the endgame solver, the bit-board helpers and the player that hands over to exact play,
 * each against an independent or simpler calculation. Most tests reach their positions by seeded
 * random games from the start, so a failure repeats. Values are seen from the side to move, so a
 * value found after a move is negated before it is compared. A solver keeps its table between
 * calls until Reset, and several tests depend on when that happens. Where a test could pass
 * without meeting its interesting case, a count at the end rules that out.
 */
using Reversi.Bench;
using Reversi.Engine;
using Reversi.Platform.Agents.Finish;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;

namespace Reversi.Tools.Tests;

public class EndgameSolverTests
{
    [Fact]
    public void A_cancelled_solve_stops_with_an_exception_and_the_solver_still_solves_afterwards()
    {
        var rng = new Random(3);
        var pos = Position.Start;
        while (pos.Empties > 30)
        {
            pos = pos.Play(RandomPlayer.Pick(pos.Moves, rng));
        }
        var solver = new EndgameSolver(false, tableBits: 12);
        using var cancel = new CancellationTokenSource();
        // Cancelling before the solve starts keeps the test free of timing: the token is already
        // set whenever the solver looks at it.
        cancel.Cancel();
        Assert.Throws<OperationCanceledException>(() => solver.BestMove(pos.Player, pos.Opponent, cancel.Token));

        // A later solve without a token is not stopped by the earlier one's.
        while (pos.Empties > 10)
        {
            ulong m = pos.Moves;
            pos = m == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(m, rng));
        }
        solver.Reset();
        var (_, value) = solver.BestMove(pos.Player, pos.Opponent);
        // A margin lies between -64 and 64, so the window from -65 to 65 cuts nothing off and
        // Solve gives the exact value. A new solver gives it, untouched by the cancelled run.
        Assert.Equal(new EndgameSolver(false).Solve(pos.Player, pos.Opponent, -65, 65), value);
    }

    [Fact]
    public void The_bench_positions_at_20_empties_have_the_values_the_solver_finds()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Positions", "empties20.txt");
        var positions = File.ReadLines(file).Where(l => !l.StartsWith('#')).Select(SolvePosition.Parse).ToList();
        // Without this count, an empty or shortened file would let the loop below pass with little
        // or nothing checked.
        Assert.Equal(10, positions.Count);
        foreach (var pos in positions)
        {
            Assert.Equal(20, 64 - System.Numerics.BitOperations.PopCount(pos.Player | pos.Opponent));
            Assert.Equal(pos.Value, new EndgameSolver(false).BestMove(pos.Player, pos.Opponent).Value);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_result_search_at_20_empties_has_the_sign_of_the_exact_value_and_its_move_keeps_it(bool loseToWin)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Positions", "empties20.txt");
        foreach (var pos in File.ReadLines(file).Where(l => !l.StartsWith('#')).Select(SolvePosition.Parse))
        {
            // The file's values are Win to Win margins; Lose to Win's are the exact solver's of that mode.
            int exact = loseToWin ? new EndgameSolver(true).BestMove(pos.Player, pos.Opponent).Value : pos.Value!.Value;
            var solver = new EndgameSolver(loseToWin);
            var (move, result) = solver.BestResult(pos.Player, pos.Opponent);
            Assert.Equal(Math.Sign(exact), result);
            // In a lost position there is no result to keep, so the move is checked only for a win
            // or a draw.
            if (result >= 0)
            {
                ulong f = Bits.Flips(pos.Player, pos.Opponent, move);
                Assert.NotEqual(0UL, f);
                // Plays the move by hand: the flipped stones leave the opponent, and the player
                // gains them and the placed stone. The opponent is then to move, so its arguments
                // come first and its result is negated.
                Assert.Equal(result, -solver.BestResult(pos.Opponent & ~f, pos.Player | f | (1UL << move)).Result);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Through_a_game_on_one_table_the_result_search_finds_each_positions_result_and_a_move_that_keeps_it(bool loseToWin)
    {
        var rng = new Random(loseToWin ? 13 : 11);
        // This solver is reset once a game, so entries from earlier positions are still there when
        // later ones are searched. The other is reset before each solve and serves as the
        // reference.
        var kept = new EndgameSolver(loseToWin, tableBits: 12);
        var fresh = new EndgameSolver(loseToWin, tableBits: 12);
        int draws = 0;
        for (int game = 0; game < 40; game++)
        {
            var pos = Position.Start;
            while (pos.Empties > 13)
            {
                ulong m = pos.Moves;
                pos = m == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(m, rng));
            }

            kept.Reset();
            while (!pos.IsOver)
            {
                fresh.Reset();
                int exact = fresh.Solve(pos.Player, pos.Opponent, -65, 65);
                if (game % 4 == 1)
                {
                    // A table that already holds "at least a draw" for the position, as an earlier solve may leave it.
                    kept.Solve(pos.Player, pos.Opponent, -1, 0);
                }

                var (move, result) = kept.BestResult(pos.Player, pos.Opponent);
                Assert.Equal(Math.Sign(exact), result);
                draws += result == 0 ? 1 : 0;
                if (pos.Moves == 0)
                {
                    // With no legal move the result is still checked above, but the move is -1 and
                    // the turn passes.
                    Assert.Equal(-1, move);
                    pos = pos.Pass();
                    continue;
                }

                if (result >= 0)
                {
                    var after = pos.Play(move);
                    fresh.Reset();
                    Assert.Equal(result, Math.Sign(-fresh.Solve(after.Player, after.Opponent, -65, 65)));
                }

                // The side that is not losing keeps its result; otherwise the game wanders.
                pos = pos.Play(result >= 0 && game % 2 == 0 ? move : RandomPlayer.Pick(pos.Moves, rng));
            }
        }

        // Zero is the result that a wrong bound would most easily turn into a win or a loss, so
        // the games must contain some.
        Assert.True(draws > 0, "some positions are draws");
    }

    [Fact]
    public void Vector_and_portable_move_generation_agree_and_the_last_move_count_matches_its_flips()
    {
        var rng = new Random(17);
        for (int game = 0; game < 60; game++)
        {
            var pos = Position.Start;
            while (!pos.IsOver)
            {
                ulong p = pos.Player, o = pos.Opponent;
                Assert.Equal(Bits.MovesPortable(p, o), Bits.Moves(p, o));
                // Goes through the empty squares, legal or not, so squares that flip nothing are
                // compared too. PopLowest takes the square out of the set, which ends the loop.
                for (ulong empty = ~(p | o); empty != 0;)
                {
                    int sq = Bits.PopLowest(ref empty);
                    Assert.Equal(Bits.FlipsPortable(p, o, sq), Bits.FlipsOnEmpty(p, o, sq));
                }

                ulong m = pos.Moves;
                pos = m == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(m, rng));
            }
        }

        for (int i = 0; i < 2000; i++)
        {
            int sq = rng.Next(64);
            ulong p = (ulong)rng.NextInt64() & ~(1UL << sq);
            // Gives the opponent all the squares the player lacks, so sq is the only empty one, as
            // at a last move. NextInt64 is not negative, so square 63 is never the player's here;
            // the swapped check below covers it.
            ulong o = ~p & ~(1UL << sq);
            Assert.Equal(Bits.Count(Bits.Flips(p, o, sq)), LastFlip.Count(p, o, sq));
            Assert.Equal(Bits.Count(Bits.Flips(o, p, sq)), LastFlip.Count(o, p, sq));
        }
    }

    [Fact]
    public void Stones_found_stable_keep_their_colour_to_the_end_of_any_game()
    {
        var rng = new Random(23);
        int found = 0;
        for (int game = 0; game < 300; game++)
        {
            var pos = Position.Start;
            // The stopping point runs from 6 to 35 empties with the game number, so stability is
            // tested on both sparse and nearly full boards.
            while (!pos.IsOver && pos.Empties > 6 + (game % 30))
            {
                ulong m = pos.Moves;
                pos = m == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(m, rng));
            }

            ulong black = Stability.Stable(pos.Black, pos.White), white = Stability.Stable(pos.White, pos.Black);
            found += Bits.Count(black | white);
            while (!pos.IsOver)
            {
                ulong m = pos.Moves;
                pos = m == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(m, rng));
                // The stones found earlier are a mask: later stones of the same colour are
                // ignored, and one lost stone makes the two sides differ.
                Assert.Equal(black, pos.Black & black);
                Assert.Equal(white, pos.White & white);
            }
        }

        // Not a vacuous pass: corners and the edges and lines they anchor are found.
        Assert.True(found > 1000, $"{found} stable stones found");
    }

    [Fact]
    public void Full_diagonals_are_found_as_a_line_by_line_check_finds_them()
    {
        var rng = new Random(41);
        for (int i = 0; i < 20000; i++)
        {
            // Dense boards, where diagonals fill up.
            ulong occ = (ulong)rng.NextInt64() | (ulong)rng.NextInt64() | (ulong)rng.NextInt64() | (i % 2 == 0 ? (ulong)rng.NextInt64() : 0);
            // A step of 9 goes one row up in y and one up in x, a step of 7 one row up and one
            // down in x. The masks leave out column x = 0 or x = 7, where such a step would wrap
            // round the edge, so they change places between the two calls.
            Assert.Equal(FullByLines(occ, 1), Stability.FullDiagonals(occ, 9, 0xFEFEFEFEFEFEFEFEUL, 0x7F7F7F7F7F7F7F7FUL));
            Assert.Equal(FullByLines(occ, -1), Stability.FullDiagonals(occ, 7, 0x7F7F7F7F7F7F7F7FUL, 0xFEFEFEFEFEFEFEFEUL));
        }
    }

    // The squares of every full diagonal of one direction (dx = 1 rising, dx = -1 falling), one line at a time.
    private static ulong FullByLines(ulong occ, int dx)
    {
        var lines = new ulong[15];
        for (var sq = 0; sq < 64; sq++)
        {
            int x = sq % 8, y = sq / 8;
            lines[dx > 0 ? x - y + 7 : x + y] |= 1UL << sq;
        }

        return lines.Where(line => (occ & line) == line).Aggregate(0UL, (full, line) => full | line);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Level_25_plays_the_model_until_its_finish_and_then_only_moves_that_keep_the_result_or_the_exact_value(bool loseToWin, bool resultSearch)
    {
        var rng = new Random(loseToWin ? 31 : 29);
        // With the result search from 12 empties, the exact solver from 7; else the exact solver from 10.
        var finish = resultSearch ? new ExactFinish(7, loseToWin, ResultFromEmpties: 12) : new ExactFinish(10, loseToWin);
        // The number of empties at which the model stops deciding alone: 12 with the result
        // search, otherwise 10.
        int modelFrom = finish.ResultFromEmpties ?? finish.FromEmpties;
        int checkedMoves = 0, lostLeftToModel = 0;
        for (int game = 0; game < 30; game++)
        {
            var pos = Position.Start;
            var player = new FinishPlayer(new LowestSquare(), finish);
            while (!pos.IsOver)
            {
                ulong m = pos.Moves;
                if (m == 0)
                {
                    pos = pos.Pass();
                    continue;
                }

                int sq = player.Choose(pos, rng);
                var solver = new EndgameSolver(loseToWin);
                // The 0 above that number is only a filler, since the first condition below then
                // decides without it.
                int before = pos.Empties <= modelFrom ? solver.Solve(pos.Player, pos.Opponent, -65, 65) : 0;
                var after = pos.Play(sq);
                // With the result search, more than 12 empties are the model's, and so are 8 to 12
                // when the position is lost. Won or drawn positions there need only keep their
                // sign, and from 7 down the exact value must stay. Without it both limits are 10,
                // so the middle case does not arise.
                if (pos.Empties > modelFrom || (pos.Empties > finish.FromEmpties && before < 0))
                {
                    Assert.Equal(System.Numerics.BitOperations.TrailingZeroCount(m), sq);
                    lostLeftToModel += pos.Empties <= modelFrom ? 1 : 0;
                }
                else if (pos.Empties > finish.FromEmpties)
                {
                    Assert.Equal(Math.Sign(before), Math.Sign(-solver.Solve(after.Player, after.Opponent, -65, 65)));
                    checkedMoves++;
                }
                else
                {
                    Assert.Equal(before, -solver.Solve(after.Player, after.Opponent, -65, 65));
                    checkedMoves++;
                }

                // Every third game plays a random move instead of the chosen one, so the player
                // also meets positions that its own play would not lead to.
                pos = pos.Play(game % 3 == 0 ? RandomPlayer.Pick(m, rng) : sq);
            }
        }

        Assert.True(checkedMoves > 100);
        Assert.True(!resultSearch || lostLeftToModel > 0, "some lost positions were left to the model");
    }

    /// <summary>
    /// Stands in for the model with a choice the test can work out itself, which shows when the
    /// finish left the move alone. It needs a legal move: for an empty set TrailingZeroCount gives
    /// 64, so the game loop passes first.
    /// </summary>
    private sealed class LowestSquare : IPlayer
    {
        public string Name => "lowest";

        public int Choose(Position pos, Random rng) => System.Numerics.BitOperations.TrailingZeroCount(pos.Moves);
    }
}
