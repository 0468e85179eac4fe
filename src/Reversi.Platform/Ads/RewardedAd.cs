namespace Reversi.Platform.Ads;

/// <summary>A unit network rewarded ad: watched to the end, it raises <see cref="OnUserEarnedReward"/> before closing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(UnitAdNetwork network, string unitId)
        : base(network, unitId, AdKind.RewardedVideo, network.Simulation.VideoSeconds)
    {
    }

    public event EventHandler<Reward>? OnUserEarnedReward;

    private protected override void Ended(AdOutcome outcome)
    {
        if (outcome == AdOutcome.Finished)
        {
            OnUserEarnedReward?.Invoke(this, new Reward(Network.Simulation.RewardAmount, Network.Simulation.RewardType));
        }
    }
}
