namespace Reversi.Platform.Ads;

/// <summary>
/// The build's advertising identifiers. Each defaults to the network's public test identifier, so a build that
/// sets nothing can never request paid ads by accident.
/// </summary>
public sealed record AdIdentifiers
{
    public const string TestApplicationId = "ca-app-pub-3940256099942544~3347511713";
    public const string TestRewardedUnit = "ca-app-pub-3940256099942544/5224354917";
    public const string TestBannerUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string TestGameId = "0000000";

    /// <summary>The unit network's application identifier.</summary>
    public string ApplicationId { get; init; } = TestApplicationId;

    public string RewardedUnit { get; init; } = TestRewardedUnit;

    public string MediumRectangleUnit { get; init; } = TestBannerUnit;

    public string ImageInterstitialUnit { get; init; } = TestInterstitialUnit;

    public string VideoInterstitialUnit { get; init; } = TestInterstitialUnit;

    /// <summary>The placement network's game identifier.</summary>
    public string GameId { get; init; } = TestGameId;

    /// <summary>
    /// The identifiers a build sets through named settings (for example environment variables); every one that is
    /// missing or blank keeps its test default.
    /// </summary>
    public static AdIdentifiers FromSettings(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var d = new AdIdentifiers();
        string Pick(string name, string fallback) => read(name) is { } v && !string.IsNullOrWhiteSpace(v) ? v.Trim() : fallback;
        return new AdIdentifiers
        {
            ApplicationId = Pick("REVERSI_AD_APPLICATION_ID", d.ApplicationId),
            RewardedUnit = Pick("REVERSI_AD_REWARDED_UNIT", d.RewardedUnit),
            MediumRectangleUnit = Pick("REVERSI_AD_MEDIUM_RECTANGLE_UNIT", d.MediumRectangleUnit),
            ImageInterstitialUnit = Pick("REVERSI_AD_IMAGE_INTERSTITIAL_UNIT", d.ImageInterstitialUnit),
            VideoInterstitialUnit = Pick("REVERSI_AD_VIDEO_INTERSTITIAL_UNIT", d.VideoInterstitialUnit),
            GameId = Pick("REVERSI_AD_GAME_ID", d.GameId),
        };
    }
}
