/*
 * Tests a view against the match screen's display and menu types and hands the first one that fits
 * the models it takes, looked up in the scene container that the whole class shares. It is one
 * link in a chain of such methods: a view that fits no case here goes on unchanged to
 * InjectAdViews. A view is therefore handled by one case at most, and its place in the chain
 * decides which method does it.
 */
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Game.Screens;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

public sealed partial class ViewInjection
{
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
            // The method is spelt with a small letter on this view and the next, unlike on the
            // ones above; C# treats the two spellings as different names.
            case CommentManager commentManager:
                commentManager.initialize(c.Get<ICommentController>(), c.Get<ILevelManager>(), c.Get<IPut2StonesModel>(), c.Get<IWinLoseToWinModel>());
                break;
            case CharacterManager characterManager:
                characterManager.initialize(c.Get<ICharacterModel>(), c.Get<IWinLoseToWinModel>());
                break;
            // Landing here is no error: it only means the view belongs to none of the types above,
            // so the search goes on.
            default:
                InjectAdViews(view);
                break;
        }
    }
}
