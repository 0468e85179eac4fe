using Reversi.Platform.Ads;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Ads;

/// <summary>
/// Drives the placement network: the banner at the top from one second after start, and the rewarded video that
/// pays for an assist. A video watched to the end grants one pending assist through <see cref="RewardGrant"/>.
/// </summary>
public sealed class AdsControl : RewardedAdAdapter, IPlacementAdsListener
{
    public const string BannerPlacement = "Banner_Android";
    public const string RewardedPlacement = "Rewarded_Android";
    private const float BannerDelaySeconds = 1f;

    public BannerPosition _bannerPosition = BannerPosition.TopCenter;
    private string gameID = string.Empty;
    public bool isTestAds;

    public AdsControl(PlacementAdNetwork network, AdIdentifiers identifiers, IDiagnosticLog log)
        : base(log)
    {
        Network = network;
        Identifiers = identifiers;
    }

    public PlacementAdNetwork Network { get; }

    public AdIdentifiers Identifiers { get; }

    /// <summary>The game identifier the network was initialised with.</summary>
    public string GameID => gameID;

    protected override void Start()
    {
        Network.Banner.SetPosition(_bannerPosition);
        gameID = Identifiers.GameId;
        Network.Initialize(gameID, isTestAds);
        Network.AddListener(this);
        Invoke(nameof(BannerStart), BannerDelaySeconds);
        StartRewards();
    }

    protected override void Update()
    {
        ApplyPendingRewards();
    }

    /// <summary>Starts the video of a placement if the network has it ready; true when it was started.</summary>
    public bool ShowMovieAd(string adsPlacement)
    {
        if (!Network.IsReady())
        {
            Log.Log("動画広告の準備が出来ていません");
            return false;
        }

        // The network as a whole can be ready while this placement is not, so its own state is
        // checked too; any state but Ready is logged and gives false.
        var state = Network.GetPlacementState(adsPlacement);
        if (state == PlacementState.Ready)
        {
            Network.Show(adsPlacement);
            return true;
        }

        Log.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}の準備が出来ていません。現在の状態 : {1}", adsPlacement, state));
        return false;
    }

    public void OnReady(string placementId) => Log.Log(placementId + "の準備が完了");

    public void OnError(string message) => Log.Log("広告でエラー発生 : " + message);

    public void OnStart(string placementId) => Log.Log(placementId + "の広告が開始");

    public void OnFinish(string placementId, ShowResult result)
    {
        Log.Log(placementId + "の表示終了");
        switch (result)
        {
            case ShowResult.Failed:
                Log.Log("広告の表示失敗");
                break;
            case ShowResult.Skipped:
                Log.Log("広告スキップ");
                break;
            case ShowResult.Finished:
                Log.Log("広告の表示成功: " + placementId);
                Rewarded();
                break;
        }
    }

    private void BannerStart() => Network.Banner.Show(BannerPlacement);
}
