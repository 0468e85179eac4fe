namespace Reversi.Platform.Ads;

/// <summary>What a full-screen ad shows.</summary>
public enum AdKind
{
    RewardedVideo,
    VideoInterstitial,
    ImageInterstitial,
}
