extern alias ReversiEngine;

using System.Numerics;
using ReversiEngine::Reversi.Engine;

namespace Reversi.Platform.Agents.Finish;

/// <summary>
/// A network policy with an exact finish: once the board has <see cref="ExactFinish.FromEmpties"/> empty squares or
/// fewer, it thinks (on a worker thread) about the move an exact solver finds; in the file's range of the result
/// search just before that, about the move that keeps the best result, leaving a lost position to the network.
/// Before that, and for the scores the agent falls back on, the network decides. The observation holds the square
/// codes (0 black, 1 white, 2 empty) and the mask the legal squares of the side to move, which tells the side: the
/// colour whose legal squares they are. A position where that cannot be told is left to the network.
/// </summary>
public sealed class ExactFinishPolicy : IThinkingPolicy
{
    private readonly Func<bool, IEndgameSolver> newSolver;

    // Solvers keep their tables between solves; one is never used by two solves at once (a cancelled solve may
    // still be stopping when the next one starts).
    private readonly Stack<IEndgameSolver> idle = new();
    private readonly Lock gate = new();

    /// <param name="newSolver">Makes a solver, given whether it plays for the fewest stones; the engine's by default.</param>
    public ExactFinishPolicy(IPolicy network, ExactFinish finish, Func<bool, IEndgameSolver>? newSolver = null)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(finish);
        Plain = network;
        Finish = finish;
        this.newSolver = newSolver ?? (fewest => new EngineSolver(fewest));
    }

    public IPolicy Plain { get; }

    public ExactFinish Finish { get; }

    public float Temperature => Plain.Temperature;

    public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores) =>
        Plain.Evaluate(observation, mask, scores);

    public PolicyThought? Think(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask)
    {
        if (SideToMove(observation, mask) is not var (player, opponent))
        {
            return null;
        }

        var empties = 64 - BitOperations.PopCount(player | opponent);
        var result = Finish.ResultSearches(empties);
        if (empties > Finish.FromEmpties && !result)
        {
            return null;
        }

        return PolicyThought.Start(Finish.Note, cancel =>
        {
            // A new solver allocates its table: that is the worker's to do, not the frame's that starts the thought.
            var solver = Rent();
            try
            {
                if (result)
                {
                    // When every move loses against perfect play, the network's move may still trouble a human more.
                    var (move, outcome) = solver.BestResult(player, opponent, cancel);
                    return outcome >= 0 ? move : -1;
                }

                return solver.BestMove(player, opponent, cancel).Move;
            }
            finally
            {
                Return(solver);
            }
        });
    }

    /// <summary>The side to move's stones and its opponent's, or null when the input is not a board with a clear side.</summary>
    internal static (ulong Player, ulong Opponent)? SideToMove(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask)
    {
        if (observation.Length != 64 || mask.Length != 64)
        {
            return null;
        }

        ulong black = 0, white = 0, allowed = 0;
        for (var i = 0; i < 64; i++)
        {
            switch (observation[i])
            {
                case 0f:
                    black |= 1UL << i;
                    break;
                case 1f:
                    white |= 1UL << i;
                    break;
                case 2f:
                    break;
                default:
                    return null;
            }

            if (mask[i] > 0f)
            {
                allowed |= 1UL << i;
            }
        }

        var blackMoves = Bits.Moves(black, white);
        var whiteMoves = Bits.Moves(white, black);
        if (allowed == 0 || blackMoves == whiteMoves)
        {
            return null;
        }

        return allowed == blackMoves ? (black, white) : allowed == whiteMoves ? (white, black) : null;
    }

    private IEndgameSolver Rent()
    {
        lock (gate)
        {
            return idle.Count > 0 ? idle.Pop() : newSolver(Finish.FewestStones);
        }
    }

    private void Return(IEndgameSolver solver)
    {
        lock (gate)
        {
            idle.Push(solver);
        }
    }
}
