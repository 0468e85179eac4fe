/*
 * Supplies models to the two assist panels and the two ad adapters, as one link in a chain of type
 * switches over the scene's views. InjectAdViews matches the view's runtime type and passes that
 * view's initialize the models it takes from the container. A view of another type goes on to
 * InjectRecordViews, so each link needs to know only its own views.
 */
using Reversi.Game.Ads;
using Reversi.Game.Assists;
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

public sealed partial class ViewInjection
{
    // The assists' panels and the two ad adapters.
    private void InjectAdViews(Component view)
    {
        switch (view)
        {
            case AdsBeforeTurnPanelManager adsBeforeTurnPanelManager:
                adsBeforeTurnPanelManager.initialize(c.Get<IRemainingPointForBeforeTurnModel>(), c.Get<IPut2StonesModel>(), c.Get<ITurnCount>(), c.Get<IPlayerCheck>(),
                    c.Get<IGameEnd>());
                break;
            case AdsPut2StonesManager adsPut2StonesManager:
                adsPut2StonesManager.initialize(c.Get<IPut2StonesModel>(), c.Get<ILocalizeModel>(), c.Get<IRemainingPointForBeforeTurnModel>(), c.Get<IGameEnd>());
                break;
            case AdsControl adsControl:
                adsControl.initialize(c.Get<IRemainingPointForBeforeTurnModel>(), c.Get<IGoogleAdsModel>(), c.Get<IPut2StonesModel>(),
                    c.Get<IWinLoseToWinModel>(), c.Get<IEnemy>(), c.Get<IGameEnd>());
                break;
            case GoogleAds googleAds:
                googleAds.initialize(c.Get<IRemainingPointForBeforeTurnModel>(), c.Get<IGoogleAdsModel>(), c.Get<IPut2StonesModel>(),
                    c.Get<IWinLoseToWinModel>(), c.Get<IEnemy>(), c.Get<IGameEnd>());
                break;
            // No match is not an error here: the view is handed on unchanged for the next switch
            // to try.
            default:
                InjectRecordViews(view);
                break;
        }
    }
}
