namespace Reversi.Platform.Ads;

/// <summary>What the unit network says a watched rewarded ad earned.</summary>
public sealed class Reward(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;

    public string Type { get; } = type;
}
