/*
 * Checks when ExactFinishPolicy hands a position to an endgame solver, which of the solver's two
 * searches it asks, and for which side. Boards are 64 floats, 0 for black, 1 for white and 2 for
 * empty, indexed row * 8 + column; masks hold 1 at the allowed squares. The tests build a board
 * and its mask, call Think, wait for the thought and compare its action with what RecordingSolver
 * was asked. IsLegalForBlack gives the legal squares to the tests and to that solver, which paints
 * the side it is asked for as black.
 */
using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Finish;

namespace Reversi.Platform.Tests.Agents;

public class ExactFinishPolicyTests
{
    // Square codes of the starting position and the legal squares of each side there.
    private static readonly int[] BlackMoves = [19, 26, 37, 44];
    private static readonly int[] WhiteMoves = [20, 29, 34, 43];

    [Fact]
    public void The_side_to_move_is_the_colour_whose_legal_squares_the_mask_holds_and_anything_else_is_left_to_the_network()
    {
        var start = Start();
        // The pair is (side to move, opponent) as bit boards, so the same board gives swapped
        // halves once the mask holds White's squares.
        Assert.Equal((Bit(28) | Bit(35), Bit(27) | Bit(36)), ExactFinishPolicy.SideToMove(start, Mask(BlackMoves)));
        Assert.Equal((Bit(27) | Bit(36), Bit(28) | Bit(35)), ExactFinishPolicy.SideToMove(start, Mask(WhiteMoves)));

        // Two of Black's four squares are not enough: the mask has to match a side's legal squares
        // completely. An empty mask names no side either.
        Assert.Null(ExactFinishPolicy.SideToMove(start, Mask([19, 26])));
        Assert.Null(ExactFinishPolicy.SideToMove(start, Mask([])));
        // 3 is none of the three square codes, so the board is refused although the mask still
        // fits Black.
        start[0] = 3f;
        Assert.Null(ExactFinishPolicy.SideToMove(start, Mask(BlackMoves)));
    }

    [Fact]
    public void The_solver_is_asked_only_from_the_files_number_of_empties_on_and_for_the_side_to_move()
    {
        var solver = new RecordingSolver();
        var madeOn = -1;
        // The factory receives the file's FewestStones flag and runs when the solver is needed; it
        // notes its thread so that the end of the test can tell where it ran.
        var policy = new ExactFinishPolicy(new NoScores(), new ExactFinish(16, FewestStones: true), fewest =>
        {
            Assert.True(fewest);
            madeOn = Environment.CurrentManagedThreadId;
            return solver;
        });
        // The start has 60 empties, far above 16, so no thought is begun even though the mask
        // fits.
        Assert.Null(policy.Think(Start(), Mask(BlackMoves)));

        var board = SixteenEmpties();

        var legal = Legal(board);
        var thought = policy.Think(board, Mask(legal));
        Assert.NotNull(thought);
        Assert.True(thought.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(legal[0], thought.Action);
        Assert.Equal("exact finish from 16 empties", thought.Note);
        // The solver was given Black's two stones as the player, which shows that the side was
        // read from the mask.
        Assert.Equal(Bit(28) | Bit(35), solver.Player);

        // the solver and its table are made by the worker, not in the frame that starts the thought
        Assert.NotEqual(-1, madeOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
    }

    // Between the two numbers the result search decides: a win or a draw plays its move, a loss the network's.
    public static TheoryData<ExactFinish, bool?, int, int?> ResultCases => new()
    {
        // finish, which search is asked at 16 empties (true: the result search, null: none), its answer, action
        { new ExactFinish(14, false, 16), true, 1, 0 },
        { new ExactFinish(14, true, 18), true, 0, 0 },
        { new ExactFinish(14, false, 16), true, -1, null },
        { new ExactFinish(16, false, 18), false, 1, 0 },
        { new ExactFinish(14, false, 15), null, 1, null },
        { new ExactFinish(14, false, 14), null, 1, null },
    };

    [Theory]
    [MemberData(nameof(ResultCases))]
    public void From_the_result_searchs_number_of_empties_a_won_or_drawn_position_plays_its_move_and_a_lost_one_the_networks(
        ExactFinish finish, bool? resultSearch, int answer, int? action)
    {
        var solver = new RecordingSolver { Result = answer };
        var policy = new ExactFinishPolicy(new NoScores(), finish, _ => solver);
        var board = SixteenEmpties();
        var legal = Legal(board);

        var thought = policy.Think(board, Mask(legal));
        // At 16 empties a file with (14, false, 15) reaches neither number, so Think returns null
        // and there is nothing more to check.
        Assert.Equal(resultSearch is null, thought is null);
        if (thought is null)
        {
            return;
        }

        Assert.True(thought.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(resultSearch, solver.AskedForResult);
        // The table's action is an index into the legal squares, not a square: 0 means legal[0],
        // which is 19 here. Null stands for a lost result, where the thought ends without a move.
        Assert.Equal(action is null ? null : legal[action.Value], thought.Action);
        Assert.Equal(finish.Note, thought.Note);
    }

    /// <summary>The start with 44 more white stones: 16 empties, Black to move.</summary>
    private static float[] SixteenEmpties()
    {
        var board = Start();
        var filled = 0;
        for (var i = 0; i < 64 && filled < 44; i++)
        {
            // The eight opening moves stay empty, so Black keeps legal squares. Squares 0 to 55
            // without those eight and the four start stones are exactly 44, so the last row stays
            // empty too: 8 + 8 = 16 empties.
            if (board[i] == 2f && !BlackMoves.Contains(i) && !WhiteMoves.Contains(i))
            {
                board[i] = 1f;
                filled++;
            }
        }

        return board;
    }

    /// <summary>
    /// Squares come out in ascending order, so legal[0] is the lowest one, the same that
    /// RecordingSolver picks.
    /// </summary>
    private static int[] Legal(float[] board) => Enumerable.Range(0, 64).Where(i => IsLegalForBlack(board, i)).ToArray();

    private static bool IsLegalForBlack(float[] board, int square)
    {
        if (board[square] != 2f)
        {
            return false;
        }

        foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)])
        {
            // Walks from the neighbour over a run of white stones; the square is legal if the run
            // is not empty and ends on a black stone. Column and row are bounded separately, so a
            // run can't wrap into the next row. For 19 going down: 27 is white, seen becomes 1, 35
            // is black, so it is legal.
            int x = (square % 8) + dx, y = (square / 8) + dy, seen = 0;
            for (; x is >= 0 and < 8 && y is >= 0 and < 8 && board[(y * 8) + x] == 1f; x += dx, y += dy)
            {
                seen++;
            }

            if (seen > 0 && x is >= 0 and < 8 && y is >= 0 and < 8 && board[(y * 8) + x] == 0f)
            {
                return true;
            }
        }

        return false;
    }

    private static ulong Bit(int square) => 1UL << square;

    private static float[] Start()
    {
        var obs = new float[64];
        Array.Fill(obs, 2f);
        (obs[27], obs[36], obs[28], obs[35]) = (1f, 1f, 0f, 0f);
        return obs;
    }

    private static float[] Mask(int[] allowed)
    {
        var mask = new float[64];
        foreach (var square in allowed)
        {
            mask[square] = 1f;
        }

        return mask;
    }

    /// <summary>
    /// Remembers whose move it was asked for and by which search, and answers that side's lowest legal square (with
    /// <see cref="Result"/> from the result search; a loss comes without a move).
    /// </summary>
    private sealed class RecordingSolver : IEndgameSolver
    {
        public ulong Player { get; private set; }

        public int Result { get; init; } = 1;

        public bool? AskedForResult { get; private set; }

        public (int Move, int Result) BestResult(ulong player, ulong opponent, CancellationToken cancel)
        {
            // BestMove records the player but also sets AskedForResult to false, so the flag must
            // be set to true after this call, not before it.
            var move = BestMove(player, opponent, cancel).Move;
            AskedForResult = true;
            return (Result < 0 ? -1 : move, Result);
        }

        public (int Move, int Value) BestMove(ulong player, ulong opponent, CancellationToken cancel)
        {
            Player = player;
            AskedForResult = false;
            var moves = ReversiMoves(player, opponent);
            // The lowest set bit is the lowest legal square. The player needs at least one legal
            // move, as the count for an empty set is 64, which is no square.
            return (System.Numerics.BitOperations.TrailingZeroCount(moves), 0);
        }

        private static ulong ReversiMoves(ulong player, ulong opponent)
        {
            ulong moves = 0;
            for (var square = 0; square < 64; square++)
            {
                var board = new float[64];
                for (var i = 0; i < 64; i++)
                {
                    // The asked side becomes 0 and its opponent 1, whatever their real colours, so
                    // the black-only legality check serves both sides.
                    board[i] = (player >> i & 1) != 0 ? 0f : (opponent >> i & 1) != 0 ? 1f : 2f;
                }

                if (IsLegalForBlack(board, square))
                {
                    moves |= Bit(square);
                }
            }

            return moves;
        }
    }

    private sealed class NoScores : IPolicy
    {
        /// <summary>
        /// With an empty Evaluate this stands in for the network: a move that shows up in these
        /// tests can only have come from the solver.
        /// </summary>
        public float Temperature => 0;

        public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores)
        {
        }
    }
}
