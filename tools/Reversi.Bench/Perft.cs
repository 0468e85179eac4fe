using Reversi.Game.Board;
using Reversi.Game.Rules;

namespace Reversi.Bench;

/// <summary>
/// Counts the move sequences of a given depth from the initial position with the game's own rules models.
/// A pass is a ply of its own; a game that ends before the depth is reached is one leaf.
/// </summary>
public sealed class Perft
{
    private readonly BoardCheck boardCheck = new();
    private readonly PlayerCheck playerCheck = new();
    private readonly Putable putable = new(new NullLog());
    private readonly BoardChange boardChange = new();

    public Perft()
    {
        boardCheck.Initialize(new Stone(), playerCheck, putable, new HostGuestCheck());
        putable.Initialize(playerCheck, boardCheck);
        boardChange.Initialize(putable, playerCheck, boardCheck);
    }

    /// <summary>Positions visited by the last <see cref="Count"/>, leaves included.</summary>
    public long Nodes { get; private set; }

    public long Count(int depth)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(depth);
        boardCheck.CreateBoardList(MatrixSize.xMatrix, MatrixSize.yMatrix);
        playerCheck.NowPlayer = StoneColors.BLACK;
        Nodes = 0;
        return Walk(depth);
    }

    private long Walk(int depth)
    {
        Nodes++;
        if (depth == 0)
        {
            return 1;
        }

        if (!putable.CanPut())
        {
            return Pass(depth);
        }

        // Each scan builds a fresh list, so this one stays valid while the subtrees rescan.
        var moves = putable.CanPutIndex;
        var board = boardCheck.BoardList;
        var saved = (int[,])board.Clone();
        var mover = playerCheck.NowPlayer;
        long total = 0;
        foreach (var move in moves)
        {
            // PutStone accepts only squares of the last scan, which the subtree replaced.
            putable.CanPutIndex = moves;
            boardChange.PutStone(move[0], move[1]);
            playerCheck.ChangeNowPlayer();
            total += Walk(depth - 1);
            Array.Copy(saved, board, saved.Length);
            playerCheck.NowPlayer = mover;
        }

        return total;
    }

    private long Pass(int depth)
    {
        playerCheck.ChangeNowPlayer();
        long total;
        if (putable.CanPut())
        {
            total = Walk(depth - 1);
        }
        else
        {
            // Neither side can move: the game ended here, one leaf.
            total = 1;
        }

        playerCheck.ChangeNowPlayer();
        return total;
    }
}
