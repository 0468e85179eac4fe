namespace Reversi.Platform.Saving;

/// <summary>
/// One game at a time on a data folder: a lock file in it, held open and locked for as long as the game runs (the
/// system lets go when the process ends, however it ends). Two games on one folder would each write their own
/// progress over the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    // What the system answers when another process holds the lock: Windows' sharing violation, else the
    // "would block" of a refused lock (Linux, then macOS).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? problem)
    {
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>
    /// Why the folder could not be locked at all (a read-only folder, say), or null when the lock is held. The game
    /// then runs unlocked: its saves fail the same way and are kept in memory.
    /// </summary>
    public string? Problem { get; }

    /// <summary>The lock, or null while another process holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            PrivateFile.EnsureFolder(folder);
            if (new FileInfo(path).LinkTarget is not null)
            {
                // Only ever a plain file of our own: a planted link goes, the file is made anew.
                File.Delete(path);
            }

            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = PrivateFile.FileMode;
            }

            return new DataFolderLock(new FileStream(path, options), null);
        }
        catch (IOException e) when (e.HResult is SharingViolation || (OperatingSystem.IsLinux() && e.HResult == WouldBlockLinux) || (OperatingSystem.IsMacOS() && e.HResult == WouldBlockMac))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"could not lock {path} ({e.Message}); another game on this folder would not be noticed");
        }
    }

    public void Dispose() => stream?.Dispose();
}
