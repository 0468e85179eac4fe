using System.Security.Cryptography;

namespace Reversi.Platform.Saving;

/// <summary>
/// Files only the player may read, for everything the game keeps in its data folder (saves, preferences, secrets,
/// logs). Folders it makes are owner-only (700) and files owner read/write (600). A replacement goes through a
/// temporary file with a fresh random name in the same folder, created exclusively, so a link planted under the
/// temporary name is never followed, and the rename replaces a link at the destination instead of writing through
/// it. A crash at any point leaves either the old or the new contents.
/// </summary>
public static class PrivateFile
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const string TemporarySuffix = ".tmp";

    /// <summary>Makes the folder (and any missing parent) owner-only; an existing folder is left as it is.</summary>
    public static void EnsureFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, FolderMode);
        }
    }

    /// <summary>Replaces the whole file at once with <paramref name="contents"/>, flushed to the disk.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents) => Write(path, contents, null);

    public static void WriteText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Write(path, System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Reads the whole file, or null when there is none. A link or any other non-regular file in its place is
    /// refused with an <see cref="IOException"/>: what the game reads back is only what it wrote itself.
    /// </summary>
    public static byte[]? Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            throw new IOException($"{path} is a link, not a file of the game's own");
        }

        if (!info.Exists)
        {
            return Directory.Exists(path) ? throw new IOException($"{path} is a folder, not a file") : null;
        }

        if (!OperatingSystem.IsWindows() && (info.UnixFileMode & (UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0)
        {
            // Files from before they were kept private: close them to others before reading. Only a try: a file
            // the player cannot change still reads, and the next write replaces it with a private one.
            try
            {
                File.SetUnixFileMode(path, FileMode);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Opens the file for appending (a log), creating it owner-only when absent. A link in its place is refused with
    /// an <see cref="IOException"/>.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        EnsureFolder(ParentOf(path));
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new IOException($"{path} is a link, not a file of the game's own");
        }

        var options = new FileStreamOptions { Mode = System.IO.FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        return new FileStream(path, options);
    }

    /// <summary>Removes temporary files that a crashed write of <paramref name="path"/> left behind.</summary>
    public static void RemoveLeftovers(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = ParentOf(path);
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(TemporaryPrefix(path)) + "*" + TemporarySuffix))
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another try at the next start; a leftover costs only its space.
            }
        }
    }

    /// <summary>For tests: <paramref name="beforeRename"/> runs with the temporary path just before the rename.</summary>
    internal static void Write(string path, ReadOnlySpan<byte> contents, Action<string>? beforeRename)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        EnsureFolder(ParentOf(path));
        var temporary = TemporaryPrefix(path) + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) + TemporarySuffix;
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            beforeRename?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Hidden, beside the file, named after it: ".save.json." then 32 random hex digits and ".tmp".</summary>
    private static string TemporaryPrefix(string path) =>
        Path.Combine(ParentOf(path), "." + Path.GetFileName(path) + ".");

    private static string ParentOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for RemoveLeftovers at the next start.
        }
    }
}
