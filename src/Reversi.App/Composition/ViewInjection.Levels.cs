using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Localisation;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Game.Screens;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

public sealed partial class ViewInjection
{
    private void InjectLevelViews(Component view)
    {
        switch (view)
        {
            case LevelDisplay levelDisplay:
                levelDisplay.initialize(c.Get<ILevelManager>(), c.Get<IWinLoseToWinModel>(), c.Get<ICharacterModel>(), c.Get<ILocalizeModel>());
                break;
            case LevelParentController levelParentController:
                levelParentController.initialize(c.Get<ILevelManager>());
                break;
            case NowLevelText nowLevelText:
                nowLevelText.Initialize(c.Get<ILevelManager>(), c.Get<ILocalizeModel>());
                break;
            case WinLoseToWinManager winLoseToWinManager:
                winLoseToWinManager.initialize(c.Get<ILevelManager>(), c.Get<IWinLoseToWinModel>(), c.Get<ICharacterModel>(), c.Get<ILocalizeModel>());
                break;
            case GameManager gameManager:
                gameManager.initialize(c.Get<IHostGuestCheck>(), c.Get<ITimeManager>(), c.Get<IBattleFormat>(), c.Get<ILevelManager>(), c.Get<IAgentController>());
                break;
            case FirstOrSecondManager firstOrSecondManager:
                firstOrSecondManager.initialize(c.Get<IBoardCheck>(), c.Get<IEnemy>(), c.Get<IHostGuestCheck>(), c.Get<IGameEnd>(),
                    c.Get<IHandicapController>(), c.Get<IPlayerCheck>(), c.Get<IRemainingPointForBeforeTurnModel>(), c.Get<IGoogleAdsModel>(),
                    c.Get<IPut2StonesModel>());
                break;
            default:
                InjectMatchScreenViews(view);
                break;
        }
    }

    // The pass and end display, the menus and the heads-up display.
    private void InjectMatchScreenViews(Component view)
    {
        switch (view)
        {
            case PassAndEndDisplay passAndEndDisplay:
                passAndEndDisplay.Initialize(c.Get<IGameEnd>(), c.Get<IStoneCount>(), c.Get<IEnemy>(), c.Get<ITimeManager>(), c.Get<IBattleFormat>(),
                    c.Get<IHostGuestCheck>(), c.Get<ILevelManager>(), c.Get<ICommentController>(), c.Get<IGoogleAdsModel>(), c.Get<IPut2StonesModel>(),
                    c.Get<IWinLoseToWinModel>(), c.Get<ICharacterModel>());
                break;
            case AfterEndGameManager afterEndGameManager:
                afterEndGameManager.Initialize(c.Get<IGameEnd>(), c.Get<ITimeManager>(), c.Get<IEnemy>(), c.Get<IHostGuestCheck>(), c.Get<ILevelManager>(),
                    c.Get<IStoneCount>(), c.Get<IGoogleAdsModel>(), c.Get<IWinLoseToWinModel>(), c.Get<ICharacterModel>());
                break;
            case StopPanelManager stopPanelManager:
                stopPanelManager.Initialize(c.Get<IGameEnd>(), c.Get<ITimeManager>(), c.Get<ILevelManager>(), c.Get<IEnemy>(), c.Get<IHostGuestCheck>(),
                    c.Get<IGoogleAdsModel>());
                break;
            case TurnDisplay turnDisplay:
                turnDisplay.Initialize(c.Get<ITurnDisplayChange>(), c.Get<IPlayerCheck>());
                break;
            case StoneCountDisplay stoneCountDisplay:
                stoneCountDisplay.Initialize(c.Get<IStoneCount>());
                break;
            default:
                InjectAdViews(view);
                break;
        }
    }
}
