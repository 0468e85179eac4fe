using Reversi.Game.Board;
using Reversi.Game.Rules;

namespace Reversi.Game.Opponents;

/// <summary>
/// Corner stones at the start of four levels in every eight, always against the human: the computer's colour when
/// more stones win, the human's when fewer stones win.
/// </summary>
public sealed class HandicapController : IHandicapController
{
    private IPutable putable = null!;
    private IBoardCheck boardCheck = null!;
    private IStoneCount stoneCount = null!;
    private ITurnCount turnCount = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private ILevelManager levelManager = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;

    public bool IsHandicap { get; set; }

    public void initialize(IPutable putable, IBoardCheck boardCheck, IStoneCount stoneCount, ITurnCount turnCount,
        IHostGuestCheck hostGuestCheck, ILevelManager levelManager, IWinLoseToWinModel winLoseToWinModel)
    {
        this.putable = putable;
        this.boardCheck = boardCheck;
        this.stoneCount = stoneCount;
        this.turnCount = turnCount;
        this.hostGuestCheck = hostGuestCheck;
        this.levelManager = levelManager;
        this.winLoseToWinModel = winLoseToWinModel;
    }

    public void PutHandicapStones()
    {
        IsHandicap = false;
        var c = hostGuestCheck.IsHostHuman ^ winLoseToWinModel.WinToWin ^ true ? StoneColors.WHITE : StoneColors.BLACK;
        var corners = Corners(levelManager.NowLevel);
        foreach (var index in corners)
        {
            boardCheck.BoardList[index % 8, index / 8] = c;
        }

        IsHandicap = corners.Length > 0;
        if (IsHandicap)
        {
            boardCheck.ChangeStoneColor();
            putable.CanPut();
            boardCheck.ChangeCanPutStone();
            stoneCount.CountStones();
            stoneCount.ChangeCountDisplayFlag();
            turnCount.AddBoardListHistory();
        }
    }

    public void CheckHandicap() => IsHandicap = Corners(levelManager.NowLevel).Length > 0;

    /// <summary>The corner squares (column + 8 × row) that receive a stone, by the level's remainder of 8.</summary>
    public static int[] Corners(int level) => (level % 8) switch
    {
        5 => [0],
        6 => [0, 63],
        7 => [0, 56, 63],
        0 => [0, 56, 7, 63],
        _ => [],
    };
}
