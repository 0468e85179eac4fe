using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Ads;

/// <summary>
/// Turns one watched rewarded video into one pending assist, the undo first (an offer's watch button drops the other
/// offer's request, so the assist is the one the video was watched for). A video that ends while a move is
/// being processed is held and granted once that move is done: taking back turns under a computer move that is
/// still scheduled would let that move land on the restored board. A video that ends after its game is over (the
/// computer's last move landed under it) spends no point: its result is already shown and nothing is left to assist.
/// </summary>
public sealed class RewardGrant
{
    private readonly IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel;
    private readonly IPut2StonesModel put2StonesModel;
    private readonly IWinLoseToWinModel winLoseToWinModel;
    private readonly IEnemy enemy;
    private readonly Func<bool> changeBeforeTurn;
    private readonly IDiagnosticLog log;
    private readonly IGameEnd? gameEnd;

    public RewardGrant(
        IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel,
        IPut2StonesModel put2StonesModel,
        IWinLoseToWinModel winLoseToWinModel,
        IEnemy enemy,
        Func<bool> changeBeforeTurn,
        IDiagnosticLog log,
        IGameEnd? gameEnd = null)
    {
        this.remainingPointForBeforeTurnModel = remainingPointForBeforeTurnModel;
        this.put2StonesModel = put2StonesModel;
        this.winLoseToWinModel = winLoseToWinModel;
        this.enemy = enemy;
        this.changeBeforeTurn = changeBeforeTurn;
        this.log = log;
        this.gameEnd = gameEnd;
    }

    /// <summary>Watched videos whose grant waits for the move being processed.</summary>
    public int Pending { get; private set; }

    /// <summary>A video was watched to the end: grant now, or as soon as no move is being processed.</summary>
    public void Earned()
    {
        if (enemy.IsThinking || Pending > 0)
        {
            Pending++;
            log.Log("Reward held until the move being processed is done");
            return;
        }

        Grant();
    }

    /// <summary>Per-frame step: grants the held rewards once no move is being processed, one per frame.</summary>
    public void ApplyPending()
    {
        if (Pending == 0 || enemy.IsThinking)
        {
            return;
        }

        Pending--;
        Grant();
    }

    private void Grant()
    {
        if (gameEnd is { IsEnd: true } && (remainingPointForBeforeTurnModel.RewardBeforeTurnFlg || put2StonesModel.RewardPut2StonesFlg))
        {
            remainingPointForBeforeTurnModel.RewardBeforeTurnFlg = false;
            put2StonesModel.RewardPut2StonesFlg = false;
            log.Log("The game is over; the reward is not granted and no point is spent");
            return;
        }

        if (remainingPointForBeforeTurnModel.RewardBeforeTurnFlg)
        {
            remainingPointForBeforeTurnModel.RewardBeforeTurnFlg = false;
            if (!changeBeforeTurn())
            {
                // Nothing of the player's to take back (the game has barely begun): no point is spent on it.
                log.Log("Nothing to take back; no undo point spent");
                return;
            }

            remainingPointForBeforeTurnModel.RemainingPointForBeforeTurn -= 1;
            remainingPointForBeforeTurnModel.ChangeRemainingPointForBeforeTurnFlg = true;
            return;
        }

        if (!put2StonesModel.RewardPut2StonesFlg)
        {
            return;
        }

        put2StonesModel.RewardPut2StonesFlg = false;
        if (put2StonesModel.RemainingPointForPut2Stones <= 0)
        {
            // All purchases of this game are used up; a fourth would break the limit and the counter.
            log.Log("No put-twice point left; reward not granted");
            return;
        }

        put2StonesModel.Put2StonesInThisGame = true;
        put2StonesModel.RemainingPointForPut2Stones -= 1;
        put2StonesModel.ChangeRemainingPointForPut2Stones = true;
        if (winLoseToWinModel.WinToWin)
        {
            put2StonesModel.Put2StonesFlg = true;
            put2StonesModel.RemainingCountForPut2Stones = 2;
            put2StonesModel.ChangeRemainingCountForPut2Stones = true;
        }

        if (winLoseToWinModel.LoseToWin)
        {
            enemy.IsThinking = true;
            put2StonesModel.PutOneMoreStoneByEnemyFlg = true;
        }
    }
}
