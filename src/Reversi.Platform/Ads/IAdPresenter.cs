namespace Reversi.Platform.Ads;

/// <summary>
/// Puts a full-screen ad in front of the user and reports how it ended. The simulated networks never decide the
/// outcome themselves: the overlay (or a test) does, by calling <c>done</c> exactly once.
/// </summary>
public interface IAdPresenter
{
    void Present(AdPresentation presentation, Action<AdOutcome> done);
}
