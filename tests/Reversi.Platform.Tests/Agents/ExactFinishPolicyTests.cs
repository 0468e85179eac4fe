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
        Assert.Equal((Bit(28) | Bit(35), Bit(27) | Bit(36)), ExactFinishPolicy.SideToMove(start, Mask(BlackMoves)));
        Assert.Equal((Bit(27) | Bit(36), Bit(28) | Bit(35)), ExactFinishPolicy.SideToMove(start, Mask(WhiteMoves)));

        Assert.Null(ExactFinishPolicy.SideToMove(start, Mask([19, 26])));
        Assert.Null(ExactFinishPolicy.SideToMove(start, Mask([])));
        start[0] = 3f;
        Assert.Null(ExactFinishPolicy.SideToMove(start, Mask(BlackMoves)));
    }

    [Fact]
    public void The_solver_is_asked_only_from_the_files_number_of_empties_on_and_for_the_side_to_move()
    {
        var solver = new RecordingSolver();
        var madeOn = -1;
        var policy = new ExactFinishPolicy(new NoScores(), new ExactFinish(16, FewestStones: true), fewest =>
        {
            Assert.True(fewest);
            madeOn = Environment.CurrentManagedThreadId;
            return solver;
        });
        Assert.Null(policy.Think(Start(), Mask(BlackMoves)));

        // the start with 44 more white stones: 16 empties, Black to move
        var board = Start();
        var filled = 0;
        for (var i = 0; i < 64 && filled < 44; i++)
        {
            if (board[i] == 2f && !BlackMoves.Contains(i) && !WhiteMoves.Contains(i))
            {
                board[i] = 1f;
                filled++;
            }
        }

        var legal = Enumerable.Range(0, 64).Where(i => IsLegalForBlack(board, i)).ToArray();
        var thought = policy.Think(board, Mask(legal));
        Assert.NotNull(thought);
        Assert.True(thought.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(legal[0], thought.Action);
        Assert.Equal("exact finish from 16 empties", thought.Note);
        Assert.Equal(Bit(28) | Bit(35), solver.Player);

        // the solver and its table are made by the worker, not in the frame that starts the thought
        Assert.NotEqual(-1, madeOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
    }

    private static bool IsLegalForBlack(float[] board, int square)
    {
        if (board[square] != 2f)
        {
            return false;
        }

        foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)])
        {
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

    /// <summary>Remembers whose move it was asked for and answers that side's lowest legal square.</summary>
    private sealed class RecordingSolver : IEndgameSolver
    {
        public ulong Player { get; private set; }

        public (int Move, int Value) BestMove(ulong player, ulong opponent, CancellationToken cancel)
        {
            Player = player;
            var moves = ReversiMoves(player, opponent);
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
        public float Temperature => 0;

        public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores)
        {
        }
    }
}
