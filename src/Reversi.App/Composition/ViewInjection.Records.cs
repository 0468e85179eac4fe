/*
 * Gives a GameRecorder its six models out of the scene container and leaves other components
 * untouched, since this method passes nothing on to a further group of views.
 */
using Reversi.Game.Board;
using Reversi.Game.Records;
using Reversi.Game.Rules;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

public sealed partial class ViewInjection
{
    // The record of finished games.
    private void InjectRecordViews(Component view)
    {
        if (view is GameRecorder recorder)
        {
            recorder.Initialize(c.Get<IGameEnd>(), c.Get<IMoveRecord>(), c.Get<ILevelManager>(), c.Get<IWinLoseToWinModel>(), c.Get<IHostGuestCheck>(),
                c.Get<IBoardCheck>());
        }
    }
}
