/*
 * Holds a simulated banner's state as flags, without drawing anything. A load posts its result to
 * the network's main loop, where the events are raised; showing, hiding and destroying take effect
 * at once.
 */
namespace Reversi.Platform.Ads;

/// <summary>A unit network banner of a size at a position; shown once loaded, until hidden or destroyed.</summary>
public sealed class BannerView
{
    private readonly UnitAdNetwork network;

    internal BannerView(UnitAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Loading leaves IsHidden alone, so a banner hidden before its load completes stays invisible
    /// afterwards.
    /// </summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Decided at the call, so initialising the network later does not rescue a load already
        // posted.
        var failure = network.LoadFailure(UnitId);
        network.Post(() =>
        {
            // Destroy may run before this callback does; neither event is then raised.
            if (IsDestroyed)
            {
                return;
            }

            // A failed reload keeps IsLoaded, so an earlier banner stays visible.
            if (failure is not null)
            {
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(failure));
                return;
            }

            IsLoaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Show() => IsHidden = false;

    public void Hide() => IsHidden = true;

    public void Destroy()
    {
        // Never cleared, so Show cannot bring the banner back.
        IsDestroyed = true;
        network.Forget(this);
    }
}
