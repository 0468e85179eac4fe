/*
 * Tallies both colours from the shared board grid and keeps the result with two flags that ask for
 * a redraw. Counting and flagging are separate calls, so a caller wanting new numbers shown makes
 * both, counting first.
 */
namespace Reversi.Game.Rules;

public sealed class StoneCount : IStoneCount
{
    private IBoardCheck? boardCheck;

    public bool BlackCountDisplayFlag { get; set; } = true;

    public bool WhiteCountDisplayFlag { get; set; } = true;

    // The counts of the initial position, so the counters are right before the first count.
    public int BlackCount { get; set; } = 2;

    public int WhiteCount { get; set; } = 2;

    public void Initialize(IBoardCheck boardCheck) => this.boardCheck = boardCheck;

    public void CountStones()
    {
        // The properties themselves are the running totals, so they must restart at zero or each
        // call would add to the last.
        BlackCount = 0;
        WhiteCount = 0;
        var board = (boardCheck ?? throw new InvalidOperationException("StoneCount.Initialize has not been called.")).BoardList;
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Empty squares match no case and are skipped, so the two counts sum to 64 only on
                // a full board.
                switch (board[x, y])
                {
                    case StoneColors.BLACK:
                        BlackCount++;
                        break;
                    case StoneColors.WHITE:
                        WhiteCount++;
                        break;
                }
            }
        }
    }

    public void ChangeCountDisplayFlag()
    {
        BlackCountDisplayFlag = true;
        WhiteCountDisplayFlag = true;
    }
}
