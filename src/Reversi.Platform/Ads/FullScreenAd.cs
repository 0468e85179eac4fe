namespace Reversi.Platform.Ads;

/// <summary>
/// A unit network ad that covers the screen: load it, then show it once. Its events are raised on the main loop;
/// a show is decided by the presenter and always ends in closed or failed-to-show.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdKind kind;
    private readonly float lengthSeconds;
    private bool loading;

    private protected FullScreenAd(UnitAdNetwork network, string unitId, AdKind kind, float lengthSeconds)
    {
        Network = network;
        UnitId = unitId;
        this.kind = kind;
        this.lengthSeconds = lengthSeconds;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<EventArgs>? OnAdClosed;

    public string UnitId { get; }

    public bool IsShowing { get; private set; }

    private protected UnitAdNetwork Network { get; }

    private bool Loaded { get; set; }

    public bool IsLoaded() => Loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (loading || Loaded)
        {
            return;
        }

        loading = true;
        var failure = Network.LoadFailure(UnitId);
        Network.Post(() =>
        {
            loading = false;
            if (failure is not null)
            {
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(failure));
                return;
            }

            Loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Shows the loaded ad; an ad is shown at most once and must be loaded anew (or recreated) after.</summary>
    public void Show()
    {
        if (!Loaded || IsShowing)
        {
            var why = IsShowing ? "The ad is already being shown." : "The ad is not loaded.";
            Network.Post(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(why)));
            return;
        }

        Loaded = false;
        if (Network.Simulation.FailShow)
        {
            Network.Post(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The ad failed to show.")));
            return;
        }

        IsShowing = true;
        Network.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        var presentation = new AdPresentation(kind, UnitId, lengthSeconds, Skippable: true);
        Network.Presenter.Present(presentation, outcome => Network.Post(() => End(outcome)));
    }

    /// <summary>Raised between the end of a show and its closed event, for ads that pay for watching.</summary>
    private protected virtual void Ended(AdOutcome outcome)
    {
    }

    private void End(AdOutcome outcome)
    {
        IsShowing = false;
        if (outcome == AdOutcome.Failed)
        {
            OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The ad failed while playing."));
            return;
        }

        Ended(outcome);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
