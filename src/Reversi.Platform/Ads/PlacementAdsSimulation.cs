namespace Reversi.Platform.Ads;

/// <summary>How the simulated placement network behaves, so every callback path can be produced on purpose.</summary>
public sealed record PlacementAdsSimulation
{
    /// <summary>The state every placement reaches after initialisation unless <see cref="States"/> names it.</summary>
    public PlacementState DefaultState { get; init; } = PlacementState.Ready;

    /// <summary>Per-placement states after initialisation, overriding <see cref="DefaultState"/>.</summary>
    public IReadOnlyDictionary<string, PlacementState> States { get; init; } = new Dictionary<string, PlacementState>();

    /// <summary>When set, initialisation fails with this message and no placement becomes ready.</summary>
    public string? InitializationError { get; init; }

    /// <summary>Length of a rewarded video in seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;
}
