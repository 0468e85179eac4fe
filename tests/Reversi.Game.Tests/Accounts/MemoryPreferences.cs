using Reversi.Platform.Saving;

namespace Reversi.Game.Tests.Accounts;

/// <summary>Preferences in memory that count their flushes, so a test sees what was saved and when.</summary>
internal sealed class MemoryPreferences : IPreferences
{
    public Dictionary<string, string> Values { get; } = new();

    public int Flushes { get; private set; }

    public string GetString(string key) => Values.GetValueOrDefault(key, string.Empty);

    public void SetString(string key, string value) => Values[key] = value;

    public void DeleteKey(string key) => Values.Remove(key);

    public void Save() => Flushes++;
}
