using Reversi.Platform.Scene;

namespace Reversi.Platform.Ads;

/// <summary>
/// A simulated ad network addressed by placements: initialise with a game identifier, listen, ask for readiness,
/// show a placement. Nothing leaves the machine; readiness and failures follow <see cref="PlacementAdsSimulation"/>,
/// and a shown video's outcome is decided by the presenter. Every callback is posted to the main loop.
/// </summary>
public sealed class PlacementAdNetwork
{
    private readonly IMainLoop mainLoop;
    private readonly IAdPresenter presenter;
    private readonly List<IPlacementAdsListener> listeners = new();
    private readonly Dictionary<string, PlacementState> states = new();
    private string? showing;

    public PlacementAdNetwork(IMainLoop mainLoop, IAdPresenter presenter, PlacementAdsSimulation? simulation = null)
    {
        this.mainLoop = mainLoop;
        this.presenter = presenter;
        Simulation = simulation ?? new PlacementAdsSimulation();
        Banner = new PlacementBanner(this);
    }

    public PlacementAdsSimulation Simulation { get; }

    public PlacementBanner Banner { get; }

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        if (Simulation.InitializationError is { } error)
        {
            Deliver(l => l.OnError(error));
            return;
        }

        IsInitialized = true;
        foreach (var (placement, state) in Simulation.States)
        {
            states[placement] = state;
            if (state == PlacementState.Ready)
            {
                Deliver(l => l.OnReady(placement));
            }
        }
    }

    public void AddListener(IPlacementAdsListener listener) => listeners.Add(listener);

    public void RemoveListener(IPlacementAdsListener listener) => listeners.Remove(listener);

    /// <summary>Whether any placement is ready to show.</summary>
    public bool IsReady() =>
        IsInitialized && showing is null
        && (Simulation.DefaultState == PlacementState.Ready || states.Values.Contains(PlacementState.Ready));

    public bool IsReady(string placementId) => GetPlacementState(placementId) == PlacementState.Ready;

    public PlacementState GetPlacementState(string placementId)
    {
        if (!IsInitialized)
        {
            return PlacementState.NotAvailable;
        }

        if (placementId == showing)
        {
            return PlacementState.Waiting;
        }

        return states.TryGetValue(placementId, out var state) ? state : Simulation.DefaultState;
    }

    /// <summary>Test hook and setting at run time: what a placement reports from now on.</summary>
    public void SetPlacementState(string placementId, PlacementState state)
    {
        states[placementId] = state;
        if (state == PlacementState.Ready && IsInitialized)
        {
            Deliver(l => l.OnReady(placementId));
        }
    }

    /// <summary>Shows a video placement. A placement that is not ready ends at once as failed.</summary>
    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Deliver(l => l.OnFinish(placementId, ShowResult.Failed));
            return;
        }

        showing = placementId;
        Deliver(l => l.OnStart(placementId));
        var presentation = new AdPresentation(AdKind.RewardedVideo, placementId, Simulation.VideoSeconds, Skippable: true);
        presenter.Present(presentation, outcome => Post(() => EndShow(placementId, outcome)));
    }

    private void EndShow(string placementId, AdOutcome outcome)
    {
        showing = null;
        var result = outcome switch
        {
            AdOutcome.Finished => ShowResult.Finished,
            AdOutcome.Skipped => ShowResult.Skipped,
            _ => ShowResult.Failed,
        };
        foreach (var listener in listeners.ToArray())
        {
            listener.OnFinish(placementId, result);
        }

        // The network loads the next video of the placement straight away.
        if (GetPlacementState(placementId) == PlacementState.Ready)
        {
            Deliver(l => l.OnReady(placementId));
        }
    }

    internal void Post(Action action) => mainLoop.Post(action);

    internal void Deliver(Action<IPlacementAdsListener> callback) =>
        mainLoop.Post(() =>
        {
            foreach (var listener in listeners.ToArray())
            {
                callback(listener);
            }
        });
}
