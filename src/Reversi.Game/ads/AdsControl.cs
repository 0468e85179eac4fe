using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Ads;
using Reversi.Platform.Audio;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Ads;

/// <summary>
/// Drives the placement network: the banner at the top from one second after start, and the rewarded video that
/// pays for an assist. A video watched to the end grants one pending assist through <see cref="RewardGrant"/>.
/// </summary>
public sealed class AdsControl : Component, IPlacementAdsListener
{
    public const string BannerPlacement = "Banner_Android";
    public const string RewardedPlacement = "Rewarded_Android";
    private const float BannerDelaySeconds = 1f;

    public BannerPosition _bannerPosition = BannerPosition.TopCenter;
    private string gameID = string.Empty;
    private AudioSource? soundBeforeTurn;
    public BeforeTurn? beforeTurn;
    public bool isTestAds;
    private IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel = null!;
    private IGoogleAdsModel googleAdsModel = null!;
    private IPut2StonesModel put2StonesModel = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;
    private IEnemy enemy = null!;
    private IGameEnd? gameEnd;
    private RewardGrant? grant;

    public AdsControl(PlacementAdNetwork network, AdIdentifiers identifiers, IDiagnosticLog log)
    {
        Network = network;
        Identifiers = identifiers;
        Log = log;
    }

    public PlacementAdNetwork Network { get; }

    public AdIdentifiers Identifiers { get; }

    public IDiagnosticLog Log { get; }

    /// <summary>The game identifier the network was initialised with.</summary>
    public string GameID => gameID;

    /// <summary>Watched videos whose assist waits for the move being processed.</summary>
    public int PendingGrants => grant?.Pending ?? 0;

    public void initialize(
        IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel,
        IGoogleAdsModel googleAdsModel,
        IPut2StonesModel put2StonesModel,
        IWinLoseToWinModel winLoseToWinModel,
        IEnemy enemy,
        IGameEnd? gameEnd = null)
    {
        this.remainingPointForBeforeTurnModel = remainingPointForBeforeTurnModel;
        this.googleAdsModel = googleAdsModel;
        this.put2StonesModel = put2StonesModel;
        this.winLoseToWinModel = winLoseToWinModel;
        this.enemy = enemy;
        this.gameEnd = gameEnd;
    }

    protected override void Start()
    {
        Network.Banner.SetPosition(_bannerPosition);
        gameID = Identifiers.GameId;
        Network.Initialize(gameID, isTestAds);
        Network.AddListener(this);
        Invoke(nameof(BannerStart), BannerDelaySeconds);
        soundBeforeTurn = GetComponent<AudioSource>();
        grant = new RewardGrant(remainingPointForBeforeTurnModel, put2StonesModel, winLoseToWinModel, enemy, TakeBack, Log, gameEnd);
    }

    protected override void Update()
    {
        grant?.ApplyPending();
    }

    /// <summary>Starts the video of a placement if the network has it ready; true when it was started.</summary>
    public bool ShowMovieAd(string adsPlacement)
    {
        if (!Network.IsReady())
        {
            Log.Log("動画広告の準備が出来ていません");
            return false;
        }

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
                grant?.Earned();
                soundBeforeTurn?.PlayOneShot();
                break;
        }
    }

    private void BannerStart() => Network.Banner.Show(BannerPlacement);

    private bool TakeBack() =>
        (beforeTurn ?? throw new InvalidOperationException("AdsControl needs the scene's BeforeTurn.")).TakeBackTurn();
}
