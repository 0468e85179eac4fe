namespace Reversi.Platform.Saving;

/// <summary>
/// Saved data kept in memory: the save system and the preferences, for tests and tools that must not touch the
/// player's files. It outlives the scenes built on it, so a second scene on the same data is a relaunch.
/// </summary>
public sealed class MemorySaveData : ISaveSystem, IPreferences
{
    private readonly Dictionary<string, object> values = new();

    public int LoadInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float LoadFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SaveInt(string key, int value) => values[key] = value;

    public void SaveFloat(string key, float value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Delete(string key) => values.Remove(key);

    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void Save()
    {
    }
}
