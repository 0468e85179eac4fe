using System.Globalization;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;

namespace Reversi.Game.Levels;

/// <summary>
/// The save system as the game reads it: each saved key comes back within its meaningful range, so an edited or
/// damaged save cannot lock the game (a level below 1 or above 26 left the level menu empty; a thinking time of 1e9
/// meant the computer never moved). A correction is logged once per key and value; the file keeps what it holds
/// until the game next writes the key.
/// </summary>
public sealed class SavedValueLimits : ISaveSystem
{
    /// <summary>The highest value a progress key can hold: level 25 won opens "26".</summary>
    public const int HighestOpenLevel = (int)Levels.level25 + 1;

    /// <summary>The longest thinking time a save may set, in seconds.</summary>
    public const float LongestThinkingTime = 2f;

    private readonly ISaveSystem inner;
    private readonly IDiagnosticLog log;
    private readonly HashSet<(string, string)> reported = new();

    public SavedValueLimits(ISaveSystem inner, IDiagnosticLog log)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(log);
        this.inner = inner;
        this.log = log;
    }

    public int LoadInt(string key, int defaultValue)
    {
        var value = inner.LoadInt(key, defaultValue);
        if (key is not (SavedKeys.OpenMaxLevel or SavedKeys.OpenLoseMaxLevel))
        {
            return value;
        }

        var limited = Math.Clamp(value, 1, HighestOpenLevel);
        Report(key, value.ToString(CultureInfo.InvariantCulture), limited.ToString(CultureInfo.InvariantCulture), $"1 to {HighestOpenLevel}");
        return limited;
    }

    public float LoadFloat(string key, float defaultValue)
    {
        var value = inner.LoadFloat(key, defaultValue);
        if (key != SavedKeys.EnemyThinkingTime)
        {
            return value;
        }

        var limited = float.IsNaN(value) ? defaultValue : Math.Clamp(value, 0f, LongestThinkingTime);
        Report(key, value.ToString("R", CultureInfo.InvariantCulture), limited.ToString("R", CultureInfo.InvariantCulture), $"0 to {LongestThinkingTime.ToString(CultureInfo.InvariantCulture)} seconds");
        return limited;
    }

    public void SaveInt(string key, int value) => inner.SaveInt(key, value);

    public void SaveFloat(string key, float value) => inner.SaveFloat(key, value);

    public bool HasKey(string key) => inner.HasKey(key);

    public void Delete(string key) => inner.Delete(key);

    private void Report(string key, string value, string limited, string range)
    {
        if (value != limited && reported.Add((key, value)))
        {
            log.Log($"saved {key} of {value} is outside {range}; read as {limited}");
        }
    }
}
