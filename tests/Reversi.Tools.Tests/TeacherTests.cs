/*
 * Checks Searcher against a plain full-depth Minimax on random late positions in both modes, and
 * on one hand-made board where the two modes want different moves. Minimax takes its moves and
 * final scores from Bits and Evaluator.Final, so the test is about the search and not about those.
 */
using Reversi.Engine;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Search;

namespace Reversi.Tools.Tests;

public class TeacherTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Exact_search_agrees_with_plain_minimax_in_both_modes(bool loseToWin)
    {
        var rng = new Random(11);
        var searcher = new Searcher(loseToWin, exactEmpties: 12);
        for (int game = 0; game < 40; game++)
        {
            var pos = RandomPosition(rng, empties: 7);
            if (pos.IsOver)
            {
                continue;
            }
            int expected = Minimax(pos.Player, pos.Opponent, loseToWin);
            // Depth 0 still has to give the exact value, because 7 empties are within the
            // searcher's exactEmpties of 12.
            Assert.Equal(expected, searcher.Negamax(pos.Player, pos.Opponent, 0, -1_000_000, 1_000_000));
            if (pos.Moves != 0)
            {
                // The best root move is worth as much as the position itself, so the maximum has
                // to equal the minimax value.
                int[] scores = searcher.ScoreMoves(pos, 1, margin: 1_000_000);
                Assert.Equal(expected, scores.Max());
            }
        }
    }

    [Fact]
    public void Lose_to_win_teacher_avoids_the_move_that_takes_most_stones()
    {
        // Two empties, Black to move: a1 turns over six stones (Black ends with 17), h8 one (Black ends with 12).
        var pos = Board.Parse(
            "·WWWWWWB",
            "BBBBBBBB",
            "WWWWWWWW",
            "WWWWWWWW",
            "WWWWWWWW",
            "WWWWWWWW",
            "WWWWWWBB",
            "WWWWWBW·", blackToMove: true);
        int Best(bool lose)
        {
            int[] s = new Searcher(lose, 12).ScoreMoves(pos, 1, 1_000_000);
            return Array.IndexOf(s, s.Max());
        }
        Assert.Equal(0, Best(false));
        Assert.Equal(63, Best(true));
    }

    /// <summary>
    /// May return a finished game with more empties than asked for, or a position where the side to
    /// move has to pass, so callers check for both.
    /// </summary>
    private static Position RandomPosition(Random rng, int empties)
    {
        var pos = Position.Start;
        while (pos.Empties > empties && !pos.IsOver)
        {
            ulong m = pos.Moves;
            pos = m == 0 ? pos.Pass() : pos.Play(Reversi.Trainer.Ladder.RandomPlayer.Pick(m, rng));
        }
        return pos;
    }

    /// <summary>
    /// The value is from the view of p, the side to move. A pass swaps the sides without placing a
    /// stone, and the game is scored once neither side can move.
    /// </summary>
    private static int Minimax(ulong p, ulong o, bool lose)
    {
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            return Bits.Moves(o, p) == 0 ? Evaluator.Final(p, o, lose) : -Minimax(o, p, lose);
        }
        int best = int.MinValue;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            ulong f = Bits.Flips(p, o, sq);
            // The opponent moves next: it comes first without its flipped stones, the mover second
            // with them and the new stone, and the result is negated back.
            best = Math.Max(best, -Minimax(o & ~f, p | f | (1UL << sq), lose));
        }
        return best;
    }
}
