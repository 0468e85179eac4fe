using Reversi.Platform.Backend;

namespace Reversi.Game.Accounts;

/// <summary>The install's "HighScore" record: class and field names as the backend stores them.</summary>
public static class HighScoreRecord
{
    public const string ClassName = "HighScore";
    public const string Name = "Name";
    public const string WinMaxLevel = "WinMaxLevel";
    public const string LoseMaxLevel = "LoseMaxLevel";

    /// <summary>The highest level the backend's guard takes (a level-25 win opens 26).</summary>
    public const int MaxLevel = 26;

    public static bool IsLevelField(string field) => field is WinMaxLevel or LoseMaxLevel;

    /// <summary>A level within what the record holds: 0 to <see cref="MaxLevel"/>.</summary>
    public static int ClampLevel(long level) => (int)Math.Clamp(level, 0, MaxLevel);

    /// <summary>A new record for <paramref name="deviceId"/>: only its owner may read or write it.</summary>
    public static BackendRecord CreateFor(string deviceId)
    {
        var record = new BackendRecord(ClassName) { AccessList = BackendAccessList.OwnerOnly() };
        record.Set(Name, deviceId);
        record.Set(WinMaxLevel, 0);
        record.Set(LoseMaxLevel, 0);
        return record;
    }

    public static BackendQuery QueryFor(string deviceId) => new BackendQuery(ClassName).WhereEqualTo(Name, deviceId);
}
