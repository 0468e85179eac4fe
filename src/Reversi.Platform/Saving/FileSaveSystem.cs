using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Saving;

/// <summary>
/// The save system as a file (save.json) in the data folder. A value is read only as the type it was saved as;
/// anything else, absent or of another type, reads as the default given.
/// </summary>
public sealed class FileSaveSystem : ISaveSystem
{
    public const string FileName = "save.json";

    private readonly KeyValueFile file;

    public FileSaveSystem(IDiagnosticLog log, string? folder = null)
        : this(log, folder, null)
    {
    }

    internal FileSaveSystem(IDiagnosticLog log, string? folder, AtomicFile? writer)
    {
        file = new KeyValueFile(Path.Combine(DataFolder.Resolve(folder), FileName), log, writer);
    }

    public string FilePath => file.Path;

    public int LoadInt(string key, int defaultValue) => file.Has(key) && file.Get<object>(key) is int v ? v : defaultValue;

    public float LoadFloat(string key, float defaultValue) => file.Has(key) && file.Get<object>(key) is float v ? v : defaultValue;

    public void SaveInt(string key, int value) => file.Set(key, value);

    public void SaveFloat(string key, float value) => file.Set(key, value);

    public bool HasKey(string key) => file.Has(key);

    public void Delete(string key) => file.Remove(key);
}
