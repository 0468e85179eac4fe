/*
 * Hands the level, match start and turn order views their models, choosing the call by the view's
 * runtime type. A match ends the search; any other view is passed on to InjectMatchScreenViews. A
 * new view class needs its own case, unless it derives from a listed one, whose case would then
 * take it.
 */
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Localisation;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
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
            case LevelReset levelReset:
                levelReset.initialize(c.Get<ILocalizeModel>());
                break;
            case NowLevelText nowLevelText:
                nowLevelText.Initialize(c.Get<ILevelManager>(), c.Get<ILocalizeModel>());
                break;
            case WinLoseToWinManager winLoseToWinManager:
                // The same four models in the same order as for LevelDisplay.
                winLoseToWinManager.initialize(c.Get<ILevelManager>(), c.Get<IWinLoseToWinModel>(), c.Get<ICharacterModel>(), c.Get<ILocalizeModel>());
                break;
            // A GameManager, for example, fails the five cases above, gets its five models here
            // and leaves the switch, so InjectMatchScreenViews never sees it.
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
}
