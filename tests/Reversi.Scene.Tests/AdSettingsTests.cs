/*
 * Checks how the simulated video length is read from its setting: a missing value gives five
 * seconds silently, 0 and 12.5 are taken as they are, and "sixty", 61, -1 or NaN fall back to five
 * with one log line.
 */
using Reversi.App.Composition;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;

namespace Reversi.Scene.Tests;

public class AdSettingsTests
{
    [Theory]
    [InlineData(null, 5f, false)]
    [InlineData("12.5", 12.5f, false)]
    [InlineData("0", 0f, false)]
    [InlineData("sixty", 5f, true)]
    [InlineData("61", 5f, true)]
    [InlineData("-1", 5f, true)]
    [InlineData("NaN", 5f, true)]
    public void A_bad_video_length_setting_keeps_five_seconds_and_says_so_once(string? setting, float seconds, bool logged)
    {
        var host = new HeadlessHost();
        var log = new RecordingLog();

        var ads = AdServices.FromSettings(host.Engine, name => name == AdServices.VideoSecondsVariable ? setting : null, log);

        Assert.Equal((seconds, seconds), (ads.Placement.Simulation.VideoSeconds, ads.Units.Simulation.VideoSeconds));
        // Lines are counted by the variable's name, so a repeated complaint fails as surely as a
        // missing one.
        Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l.Contains(AdServices.VideoSecondsVariable, StringComparison.Ordinal)));
    }
}
