namespace Reversi.Platform.Ads;

/// <summary>
/// What the simulated ads show in place of a creative: marks, not words, so they read alike in every language of
/// the game and bring no other script onto its screens.
/// </summary>
public static class AdMarks
{
    /// <summary>A video, rewarded or not.</summary>
    public const string Video = "▶";

    /// <summary>A picture: a banner or an image interstitial.</summary>
    public const string Banner = "▣";

    /// <summary>Every mark, for loading their glyphs.</summary>
    public const string All = Video + Banner;
}
