/*
 * Wires AdsControl and GoogleAds to simulated networks, shared rules models and one scripted
 * presenter, so a test can raise a request flag, play a video and read the outcome. Both adapters
 * get the same undo, put-twice, mode and enemy objects, which is how a reward from either network
 * reaches the same state. The constructor builds the networks, then the board, then the adapters,
 * and runs two frames, so a test starts with the ads already initialised.
 */
using Reversi.Game.Ads;
using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Ads;
using Reversi.Platform.Audio;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Ads;

/// <summary>Both ad adapters on a headless scene over the rules models, with a scripted video presenter.</summary>
internal sealed class AdsFixture
{
    /// <summary>
    /// The property initialisers below run before this body, so Host, Presenter, Match, Undo and
    /// Identifiers already exist here. The isProduction argument reaches GoogleAds alone;
    /// AdsControl is set to test ads in every case.
    /// </summary>
    public AdsFixture(
        PlacementAdsSimulation? placement = null,
        UnitAdsSimulation? unit = null,
        float[]? interstitialDraws = null,
        bool isProduction = true)
    {
        Log = (RecordingLog)Host.Engine.Log;
        // The zero video length belongs to the default simulation. A caller that passes its own
        // must set VideoSeconds itself if it needs it.
        Placement = new PlacementAdNetwork(Host.Engine, Presenter, placement ?? new PlacementAdsSimulation { VideoSeconds = 0 });
        Unit = new UnitAdNetwork(Host.Engine, Presenter, unit);
        GoogleAdsModel = new GoogleAdsModel(Log, new FixedRandomSource(interstitialDraws));

        var board = Host.Scene.Add(new GameObject("Board"));
        BeforeTurn = board.AddComponent(new BeforeTurn());
        BeforeTurn.Initialize(Match.Stone, Match.TurnCount, Match.BoardCheck, Match.StoneCount, Match.Putable);

        var ads = Host.Scene.Add(new GameObject("Ads"));
        // RewardSounds counts plays by this clip name, so the two strings must stay equal.
        ads.AddComponent(new AudioSource(new AudioClip("reward", new short[10], 44100)));
        AdsControl = ads.AddComponent(new AdsControl(Placement, Identifiers, Log) { beforeTurn = BeforeTurn, isTestAds = true });
        AdsControl.initialize(Undo, GoogleAdsModel, Match.Put2, Match.Mode, Match.Enemy);
        // GoogleAds takes AdsControl in its constructor, so AdsControl has to be created first.
        GoogleAds = ads.AddComponent(new GoogleAds(Unit, AdsControl, Identifiers, Log) { beforeTurn = BeforeTurn, isProduction = isProduction });
        GoogleAds.initialize(Undo, GoogleAdsModel, Match.Put2, Match.Mode, Match.Enemy);

        // Creation steps, then the network callbacks they posted.
        Host.Frames(2);
    }

    public HeadlessHost Host { get; } = new(720, 1280);

    public RecordingLog Log { get; }

    public TestMatch Match { get; } = new();

    public RemainingPointForBeforeTurnModel Undo { get; } = new();

    public GoogleAdsModel GoogleAdsModel { get; }

    public ScriptedAdPresenter Presenter { get; } = new();

    public AdIdentifiers Identifiers { get; } = new() { ApplicationId = "prod-app", RewardedUnit = "prod-rewarded", MediumRectangleUnit = "prod-banner", GameId = "prod-game" };

    public PlacementAdNetwork Placement { get; }

    public UnitAdNetwork Unit { get; }

    public BeforeTurn BeforeTurn { get; }

    public AdsControl AdsControl { get; }

    public GoogleAds GoogleAds { get; }

    public int RewardSounds => Host.Audio.Count("reward");

    /// <summary>Press a watch button: ask for the video, then let the presenter end it as given.</summary>
    public void Watch(AdOutcome outcome)
    {
        Presenter.AutoOutcome = outcome;
        GoogleAds.RequestReward();
        Host.Frames(2);
    }
}
