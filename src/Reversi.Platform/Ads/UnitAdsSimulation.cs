namespace Reversi.Platform.Ads;

/// <summary>How the simulated unit network behaves, so every event can be produced on purpose.</summary>
public sealed record UnitAdsSimulation
{
    /// <summary>Units whose loads fail with <see cref="LoadError"/>.</summary>
    public IReadOnlySet<string> FailingUnits { get; init; } = new HashSet<string>();

    public string LoadError { get; init; } = "No fill";

    /// <summary>When true every show of a loaded full-screen ad fails.</summary>
    public bool FailShow { get; init; }

    public double RewardAmount { get; init; } = 1;

    public string RewardType { get; init; } = "reward";

    public float VideoSeconds { get; init; } = 5f;

    public float InterstitialSeconds { get; init; } = 3f;
}
