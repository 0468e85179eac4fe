/*
 * Scores moves and finished games for ReversiAgent, which adds the results to its episode.
 * RewardOnTheWay judges one move from the board, and RewardOnEnd judges the result from the stone
 * counts; the strategy passed in selects the formula. Initialize must have supplied the board and
 * the counts before either is called.
 */
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Opponents;

/// <summary>Training rewards of the learning agents; stateless, shared by both agents.</summary>
public sealed class RewardController : IRewardController
{
    private const int Empty = StoneColors.CLEAR;
    private readonly IDiagnosticLog log;
    private IBoardCheck boardCheck = null!;
    private IStoneCount stoneCount = null!;

    public RewardController(IDiagnosticLog log)
    {
        this.log = log;
    }

    public void Initialize(IBoardCheck boardCheck, IStoneCount stoneCount)
    {
        this.boardCheck = boardCheck;
        this.stoneCount = stoneCount;
    }

    /// <summary>
    /// Strategies other than the corner one earn nothing during play, so their whole signal comes
    /// from RewardOnEnd.
    /// </summary>
    public float RewardOnTheWay(RewardStrategy rewardStrategy, int action) =>
        rewardStrategy == RewardStrategy.RewardOfPutConner ? RewardOfPutConner(action) : 0f;

    public float RewardOnEnd(RewardStrategy rewardStrategy, int myAgentColor) => rewardStrategy switch
    {
        RewardStrategy.OnlyWin => EndRewardOnlyWin(myAgentColor),
        RewardStrategy.RewardOfPutConner => EndRewardOfPutConner(myAgentColor),
        RewardStrategy.OnlyLose => EndRewardOnlyLose(myAgentColor),
        _ => 0f,
    };

    /// <summary>Earlier corners are worth more; an X-square next to an empty corner costs.</summary>
    public float RewardOfPutConner(int action)
    {
        var r = 0f;
        if (action is 0 or 7 or 56 or 63)
        {
            // The agent has already put its stone, so the corner just taken no longer counts as
            // empty and n runs from 0 to 3. With n = 3 this is the first corner taken (0.15); with
            // n = 0 it is the last, which the default branch pays 0.06.
            var n = new[] { 0, 56, 7, 63 }.Count(c => Code(c) == Empty);
            switch (n)
            {
                case 1:
                    r = 0.11f;
                    break;
                case 2:
                    r = 0.13f;
                    break;
                case 3:
                    r = 0.15f;
                    log.Log("First Conner");
                    break;
                default:
                    r = 0.06f;
                    break;
            }
        }

        // Each of these squares touches its corner diagonally: 14 is column 6, row 1, beside
        // corner 7 at column 7, row 0. Once that corner is occupied the move costs nothing.
        if ((action == 9 && Code(0) == Empty) || (action == 14 && Code(7) == Empty)
            || (action == 49 && Code(56) == Empty) || (action == 54 && Code(63) == Empty))
        {
            r = -0.1f;
        }

        return r;
    }

    public float EndRewardOfPutConner(int myAgentColor)
    {
        var black = stoneCount.BlackCount;
        var white = stoneCount.WhiteCount;
        switch (myAgentColor)
        {
            case StoneColors.WHITE when white > black:
                log.Log("WhiteAddReward");
                // A win before the board is full pays more: 40 to 10 gives 1.0, while 40 to 24
                // fills all 64 squares and gives 0.55.
                return black + white < 64 ? 1.0f : 0.55f;
            case StoneColors.BLACK when black > white:
                log.Log("BlackAddReward");
                return black + white < 64 ? 1.0f : 0.55f;
            // Reached when neither guard above matched, so a draw costs as much as a loss.
            case StoneColors.WHITE or StoneColors.BLACK:
                return -1f;
            default:
                return 0f;
        }
    }

    public float EndRewardOnlyWin(int myAgentColor) => myAgentColor switch
    {
        StoneColors.WHITE => stoneCount.WhiteCount > stoneCount.BlackCount ? 1f : -1f,
        StoneColors.BLACK => stoneCount.BlackCount > stoneCount.WhiteCount ? 1f : -1f,
        _ => 0f,
    };

    /// <summary>
    /// Mirrors EndRewardOnlyWin, draws included: 32 to 32 gives 1 here and -1 there.
    /// </summary>
    public float EndRewardOnlyLose(int myAgentColor) => myAgentColor switch
    {
        StoneColors.WHITE => stoneCount.WhiteCount > stoneCount.BlackCount ? -1f : 1f,
        StoneColors.BLACK => stoneCount.BlackCount > stoneCount.WhiteCount ? -1f : 1f,
        _ => 0f,
    };

    /// <summary>
    /// Squares are numbered column + 8 × row, so 49 reads column 1, row 6.
    /// </summary>
    private int Code(int index) => boardCheck.BoardList[index % 8, index / 8];
}
