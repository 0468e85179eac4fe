using System.Globalization;
using Reversi.Platform.Ads;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

/// <summary>
/// The two advertising networks a game scene talks to, the screen that plays their full-screen ads and the build's
/// identifiers. On the desktop both networks are simulated; nothing leaves the machine.
/// </summary>
public sealed class AdServices
{
    /// <summary>Plays full-screen ads. When it is an <see cref="AdOverlayView"/> the scene puts it on top of everything.</summary>
    public required IAdPresenter Presenter { get; init; }

    public required PlacementAdNetwork Placement { get; init; }

    public required UnitAdNetwork Units { get; init; }

    public AdIdentifiers Identifiers { get; init; } = new();

    /// <summary>The placement network runs in its test mode while the build keeps the public test game identifier.</summary>
    public bool IsTestAds => Identifiers.GameId == AdIdentifiers.TestGameId;

    /// <summary>Both networks simulated, their ads played on a new overlay; a rewarded video lasts <paramref name="videoSeconds"/>.</summary>
    public static AdServices Simulated(IMainLoop mainLoop, AdIdentifiers? identifiers = null, float videoSeconds = 5,
        PlacementAdsSimulation? placement = null, UnitAdsSimulation? units = null)
    {
        ArgumentNullException.ThrowIfNull(mainLoop);
        var overlay = new AdOverlayView();
        return new AdServices
        {
            Presenter = overlay,
            Placement = new PlacementAdNetwork(mainLoop, overlay, (placement ?? new PlacementAdsSimulation()) with { VideoSeconds = videoSeconds }),
            Units = new UnitAdNetwork(mainLoop, overlay, (units ?? new UnitAdsSimulation()) with { VideoSeconds = videoSeconds }),
            Identifiers = identifiers ?? new AdIdentifiers(),
        };
    }

    /// <summary>
    /// The simulated networks as a build configures them: identifiers from the named settings, and the video length
    /// from REVERSI_AD_VIDEO_SECONDS (5 seconds when missing or not a number from 0 to 60).
    /// </summary>
    public static AdServices FromSettings(IMainLoop mainLoop, Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var seconds = float.TryParse(read("REVERSI_AD_VIDEO_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= 60 ? s : 5;
        return Simulated(mainLoop, AdIdentifiers.FromSettings(read), seconds);
    }
}
