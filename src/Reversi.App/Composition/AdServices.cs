using System.Globalization;
using Reversi.Platform.Ads;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

/// <summary>
/// The two advertising networks a game scene talks to, the screen that plays their full-screen ads and the build's
/// identifiers. On the desktop both networks are simulated; nothing leaves the machine.
/// </summary>
public sealed class AdServices
{
    public const string VideoSecondsVariable = "REVERSI_AD_VIDEO_SECONDS";

    private const float DefaultVideoSeconds = 5;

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
    /// from REVERSI_AD_VIDEO_SECONDS (5 seconds when missing; a value that is not a number from 0 to 60 is logged
    /// and the 5 seconds hold).
    /// </summary>
    public static AdServices FromSettings(IMainLoop mainLoop, Func<string, string?> read, IDiagnosticLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(read);
        var seconds = DefaultVideoSeconds;
        if (read(VideoSecondsVariable) is { Length: > 0 } text)
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= 60)
            {
                seconds = s;
            }
            else
            {
                log?.Log($"{VideoSecondsVariable} is not a number of seconds from 0 to 60; videos last {DefaultVideoSeconds} seconds");
            }
        }

        return Simulated(mainLoop, AdIdentifiers.FromSettings(read), seconds);
    }
}
