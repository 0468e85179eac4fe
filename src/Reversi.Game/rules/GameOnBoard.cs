/*
 * Runs the steps that follow a stone already placed on the board, delegating each to a
 * collaborator given to initialize. ChangeAfterPutStone hands the turn over and refreshes squares,
 * hints, counts and history. CheckPassAndEnd then tests whichever side NowPlayer names, and either
 * leaves things alone, records a pass or ends the game. Both rely on PlayerCheck.NowPlayer and on
 * the legal list that CanPut rebuilds for that player, so the order of calls matters.
 */
using Reversi.Game.Board;
using Reversi.Game.Opponents;

namespace Reversi.Game.Rules;

public sealed class GameOnBoard : IGameOnBoard
{
    // Held for the scene; the two operations do not use them.
    private IStone? stone;
    private IBoardChange? boardChange;

    private IPlayerCheck? playerCheck;
    private IPutable? putable;
    private IBoardCheck? boardCheck;
    private ITurnDisplayChange? turnDisplayChange;
    private IStoneCount? stoneCount;
    private ITurnCount? turnCount;
    private IEnemy? enemy;
    private IGameEnd? gameEnd;
    private IHostGuestCheck? hostGuestCheck;
    private IPut2StonesModel? put2StonesModel;
    private IWinLoseToWinModel? winLoseToWinModel;
    private bool initialized;

    public void initialize(
        IStone stone,
        IBoardChange boardChange,
        IPlayerCheck playerCheck,
        IPutable putable,
        IBoardCheck boardCheck,
        ITurnDisplayChange turnDisplayChange,
        IStoneCount stoneCount,
        ITurnCount turnCount,
        IEnemy enemy,
        IGameEnd gameEnd,
        IHostGuestCheck hostGuestCheck,
        IPut2StonesModel put2StonesModel,
        IWinLoseToWinModel winLoseToWinModel)
    {
        this.stone = stone;
        this.boardChange = boardChange;
        this.playerCheck = playerCheck;
        this.putable = putable;
        this.boardCheck = boardCheck;
        this.turnDisplayChange = turnDisplayChange;
        this.stoneCount = stoneCount;
        this.turnCount = turnCount;
        this.enemy = enemy;
        this.gameEnd = gameEnd;
        this.hostGuestCheck = hostGuestCheck;
        this.put2StonesModel = put2StonesModel;
        this.winLoseToWinModel = winLoseToWinModel;
        initialized = true;
    }

    public void ChangeAfterPutStone()
    {
        EnsureInitialized();

        // From the 20th turn on, the put-twice button is open when the computer has just moved (the human is next);
        // in lose-to-win mode the button hands the computer an extra move, so it stays shut if the computer has none.
        if (turnCount!.NowTurnCount >= 19)
        {
            // NowPlayer is still the side that just moved, so this has to stay above
            // ChangeNowPlayer.
            put2StonesModel!.CanPutButtonFlg = playerCheck!.NowPlayer != playerCheck.MyPlayerColor;
            // This scan asks whether the mover could play again on the board as it now stands; the
            // list it leaves is replaced by the later scan for the next side.
            if (!putable!.CanPut() && winLoseToWinModel!.LoseToWin)
            {
                put2StonesModel.CanPutButtonFlg = false;
            }

            put2StonesModel.ChangeCanPutButtonFlg = true;
        }

        // The turn changes first because the caption and the legal scan read NowPlayer. The
        // repaint precedes the hints, which it would erase, and the scan precedes them because
        // they are painted from its list.
        playerCheck!.ChangeNowPlayer();
        turnDisplayChange!.ChangeTurnDisplay();
        boardCheck!.ChangeStoneColor();
        putable!.CanPut();
        boardCheck.ChangeCanPutStone();
        stoneCount!.CountStones();
        stoneCount.ChangeCountDisplayFlag();
        turnCount.NowTurnCount = turnCount.NowTurnCount + 1;
        turnCount.AddBoardListHistory();
    }

    public void CheckPassAndEnd()
    {
        EnsureInitialized();
        if (putable!.CanPut())
        {
            return;
        }

        // The turn is flipped before the second scan, since CanPut only looks at NowPlayer; if
        // that scan succeeds, the flip stands as the pass.
        playerCheck!.ChangeNowPlayer();
        if (putable.CanPut())
        {
            turnDisplayChange!.ChangeTurnDisplay();
            stoneCount!.CountStones();
            stoneCount.ChangeCountDisplayFlag();
            turnCount!.NowTurnCount = turnCount.NowTurnCount + 1;
            // The unchanged board is recorded again so that history and turn number grow together;
            // a take-back removes two of each.
            turnCount.AddBoardListHistory();
            boardCheck!.ChangeCanPutStone();
            gameEnd!.FlagPassDisplay = true;
            SetTurnFlagsAfterPass();
            return;
        }

        enemy!.IsHostPlayerTurn = false;
        enemy.IsEnemyPlayerTurn = false;
        gameEnd!.IsEnd = true;
        gameEnd.FlagEndDisplay = true;
    }

    // The side that just moved moves again: hand it the turn if it is a computer.
    private void SetTurnFlagsAfterPass()
    {
        // Leaves at most one computer flag raised. With a human Black and a computer White, a pass
        // back to Black clears both, and a pass back to White raises only IsEnemyPlayerTurn.
        if (playerCheck!.NowPlayer == StoneColors.BLACK)
        {
            enemy!.IsHostPlayerTurn = !hostGuestCheck!.IsHostHuman;
            enemy.IsEnemyPlayerTurn = false;
        }
        else if (hostGuestCheck!.IsGuestHuman)
        {
            enemy!.IsHostPlayerTurn = false;
            enemy.IsEnemyPlayerTurn = false;
        }
        else
        {
            enemy!.IsEnemyPlayerTurn = true;
            enemy.IsHostPlayerTurn = false;
        }
    }

    private void EnsureInitialized()
    {
        if (!initialized)
        {
            throw new InvalidOperationException("GameOnBoard.initialize has not been called.");
        }
    }
}
