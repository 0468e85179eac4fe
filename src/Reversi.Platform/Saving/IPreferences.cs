namespace Reversi.Platform.Saving;

/// <summary>String preferences: an absent key reads as the empty string.</summary>
public interface IPreferences
{
    string GetString(string key);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void Save();
}
