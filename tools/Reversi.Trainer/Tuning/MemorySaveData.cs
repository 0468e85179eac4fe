/*
 * Keeps integers, floats and strings in one dictionary, so a save under a key replaces whatever
 * that key held, even a value of another type.
 */
using Reversi.Platform.Saving;

namespace Reversi.Trainer.Tuning;

/// <summary>Saved keys of a training scene, kept in memory so that no run touches the player's data.</summary>
public sealed class MemorySaveData : ISaveSystem, IPreferences
{
    private readonly Dictionary<string, object> values = [];

    /// <summary>
    /// The stored type must match too: after SaveFloat("k", 2f), LoadInt("k", 7) returns 7.
    /// </summary>
    public int LoadInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float LoadFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SaveInt(string key, int value) => values[key] = value;

    public void SaveFloat(string key, float value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Delete(string key) => values.Remove(key);

    /// <summary>
    /// HasKey tells a missing key from one holding a number; the result here is the same.
    /// </summary>
    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>
    /// Nothing to flush, as each setter has already updated the dictionary.
    /// </summary>
    public void Save()
    {
    }
}
