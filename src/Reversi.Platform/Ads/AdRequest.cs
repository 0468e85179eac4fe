namespace Reversi.Platform.Ads;

/// <summary>What a load asks for. The game only ever sends an empty request: no keywords, no targeting.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}
