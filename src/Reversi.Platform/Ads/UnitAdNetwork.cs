using Reversi.Platform.Scene;

namespace Reversi.Platform.Ads;

/// <summary>
/// A simulated ad network addressed by ad units: initialise with an application identifier, then create banner
/// views, interstitials and rewarded ads for units and load them with a request. Nothing leaves the machine;
/// failures follow <see cref="UnitAdsSimulation"/> and every event is raised on the main loop.
/// </summary>
public sealed class UnitAdNetwork
{
    private readonly IMainLoop mainLoop;
    private readonly List<BannerView> banners = new();

    public UnitAdNetwork(IMainLoop mainLoop, IAdPresenter presenter, UnitAdsSimulation? simulation = null)
    {
        this.mainLoop = mainLoop;
        Presenter = presenter;
        Simulation = simulation ?? new UnitAdsSimulation();
    }

    public UnitAdsSimulation Simulation { get; }

    public bool IsInitialized => ApplicationId is not null;

    public string? ApplicationId { get; private set; }

    /// <summary>Banner views created and not yet destroyed, oldest first (the ones on screen are visible).</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    internal IAdPresenter Presenter { get; }

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    public RewardedAd CreateRewardedAd(string unitId) => new(this, unitId);

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId, size, position);
        banners.Add(banner);
        return banner;
    }

    /// <param name="kind">The placeholder to show: the network serves images and videos on the same units.</param>
    public InterstitialAd CreateInterstitial(string unitId, AdKind kind = AdKind.ImageInterstitial) => new(this, unitId, kind);

    /// <summary>Why a load of the unit fails, or null when it succeeds.</summary>
    internal string? LoadFailure(string unitId)
    {
        if (!IsInitialized)
        {
            return "The ad network is not initialised.";
        }

        return Simulation.FailingUnits.Contains(unitId) ? Simulation.LoadError : null;
    }

    internal void Forget(BannerView banner) => banners.Remove(banner);

    internal void Post(Action action) => mainLoop.Post(action);
}
