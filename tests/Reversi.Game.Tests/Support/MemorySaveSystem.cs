using Reversi.Platform.Saving;

namespace Reversi.Game.Tests.Support;

/// <summary>Save data kept in memory; a second scene built on the same instance sees it as a relaunch would.</summary>
internal sealed class MemorySaveSystem : ISaveSystem
{
    private readonly Dictionary<string, object> values = new();

    public int LoadInt(string key, int defaultValue) => values.TryGetValue(key, out var v) ? (int)v : defaultValue;

    public float LoadFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) ? (float)v : defaultValue;

    public void SaveInt(string key, int value) => values[key] = value;

    public void SaveFloat(string key, float value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Delete(string key) => values.Remove(key);
}
