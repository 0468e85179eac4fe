using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Ads;

/// <summary>
/// What both ad network adapters share: the models an assist needs, the take-back through the scene's
/// <see cref="BeforeTurn"/>, and the routing of a watched video into one assist (<see cref="RewardGrant"/>) with its
/// sound. Both adapters grant through here, so a video rewarded by either network buys the same thing.
/// </summary>
public abstract class RewardedAdAdapter : Component
{
    public BeforeTurn? beforeTurn;
    private AudioSource? soundBeforeTurn;
    private IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel = null!;
    private IPut2StonesModel put2StonesModel = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;
    private IEnemy enemy = null!;
    private IGameEnd? gameEnd;
    private RewardGrant? grant;

    protected RewardedAdAdapter(IDiagnosticLog log)
    {
        Log = log;
    }

    public IDiagnosticLog Log { get; }

    /// <summary>Watched videos whose assist waits for the move being processed.</summary>
    public int PendingGrants => grant?.Pending ?? 0;

    protected IGoogleAdsModel GoogleAdsModel { get; private set; } = null!;

    public void initialize(
        IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel,
        IGoogleAdsModel googleAdsModel,
        IPut2StonesModel put2StonesModel,
        IWinLoseToWinModel winLoseToWinModel,
        IEnemy enemy,
        IGameEnd? gameEnd = null)
    {
        this.remainingPointForBeforeTurnModel = remainingPointForBeforeTurnModel;
        GoogleAdsModel = googleAdsModel;
        this.put2StonesModel = put2StonesModel;
        this.winLoseToWinModel = winLoseToWinModel;
        this.enemy = enemy;
        this.gameEnd = gameEnd;
    }

    /// <summary>Sets up the grant and the sound of a watched video; called from the adapter's creation step.</summary>
    protected void StartRewards()
    {
        grant = new RewardGrant(remainingPointForBeforeTurnModel, put2StonesModel, winLoseToWinModel, enemy, TakeBack, Log, gameEnd);
        soundBeforeTurn = GetComponent<AudioSource>();
    }

    /// <summary>Grants what was held while a move was processed; called from the adapter's per-frame step.</summary>
    protected void ApplyPendingRewards() => grant?.ApplyPending();

    /// <summary>A video watched to its end: one assist, and the sound that says so.</summary>
    protected void Rewarded()
    {
        grant?.Earned();
        soundBeforeTurn?.PlayOneShot();
    }

    private bool TakeBack() =>
        (beforeTurn ?? throw new InvalidOperationException($"{GetType().Name} needs the scene's BeforeTurn.")).TakeBackTurn();
}
