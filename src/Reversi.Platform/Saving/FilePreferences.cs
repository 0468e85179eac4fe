using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Saving;

/// <summary>
/// String preferences as a file (preferences.json) in the data folder. Every change is written at once (atomically),
/// so <see cref="Save"/> only repeats the write; nothing is lost if the game ends without it.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "preferences.json";

    private readonly KeyValueFile file;

    public FilePreferences(IDiagnosticLog log, string? folder = null)
        : this(log, folder, null)
    {
    }

    internal FilePreferences(IDiagnosticLog log, string? folder, AtomicFile? writer)
    {
        file = new KeyValueFile(Path.Combine(DataFolder.Resolve(folder), FileName), log, writer);
    }

    public string FilePath => file.Path;

    public string GetString(string key) => file.Get<string>(key) ?? "";

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        file.Set(key, value);
    }

    public void DeleteKey(string key) => file.Remove(key);

    public void Save() => file.Flush();
}
