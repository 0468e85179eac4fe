namespace Reversi.Platform.Saving;

/// <summary>Typed key-value save data: integers and floats with defaults on load.</summary>
public interface ISaveSystem
{
    int LoadInt(string key, int defaultValue);

    float LoadFloat(string key, float defaultValue);

    void SaveInt(string key, int value);

    void SaveFloat(string key, float value);

    bool HasKey(string key);

    void Delete(string key);
}
