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

    /// <summary>The size cap of a file read when no other is given: far above any save, far below a memory problem.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    private const string TemporarySuffix = ".tmp";

    private const UnixFileMode OthersMask = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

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
    /// Reads the whole file, or null when there is none. Only a regular file with one link, of at most
    /// <paramref name="maxBytes"/>, is read: the entry is opened without following a link and without waiting (a FIFO
    /// would wait for a writer for ever), and what was opened, not the path, is checked. Anything else is refused with
    /// a <see cref="RefusedFileException"/> and, when <paramref name="keepAside"/>, renamed out of the way so that the
    /// game goes on with defaults and keeps what was there. A file others may read is closed to them through the
    /// opened file, so a hard link's target never has its mode changed.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes = DefaultMaxBytes, bool keepAside = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (!UnixFile.IsSupported)
        {
            return ReadByPath(path, maxBytes, keepAside);
        }

        using var handle = UnixFile.OpenForReading(path, out var refusal);
        if (handle is null)
        {
            return refusal is null ? null : throw Refuse(path, "is " + refusal, keepAside);
        }

        var (type, links, size) = UnixFile.Describe(handle);
        if (Problem(type, links, size, maxBytes) is { } problem)
        {
            throw Refuse(path, problem, keepAside);
        }

        if (keepAside)
        {
            CloseToOthers(handle);
        }

        var bytes = new byte[size];
        var done = 0;
        while (done < bytes.Length && RandomAccess.Read(handle, bytes.AsSpan(done), done) is var n and > 0)
        {
            done += n;
        }

        return done == bytes.Length ? bytes : bytes[..done];
    }

    /// <summary>
    /// Opens the file for appending (a log), creating it owner-only when absent. Anything but a regular file with one
    /// link in its place (a link, a FIFO, a hard link, a folder) is moved aside and a new file started;
    /// <paramref name="refused"/> then says what was refused and where it went, for the caller's first line.
    /// </summary>
    public static FileStream OpenAppend(string path, out string? refused)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        EnsureFolder(ParentOf(path));
        refused = null;
        if (!UnixFile.IsSupported)
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                refused = Refuse(path, "is a link", keepAside: true).Message;
            }

            var options = new FileStreamOptions { Mode = System.IO.FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = FileMode;
            }

            return new FileStream(path, options);
        }

        var handle = UnixFile.OpenForWriting(path, exclusive: false, out var refusal);
        if (handle is not null)
        {
            string? problem;
            try
            {
                var (type, links, _) = UnixFile.Describe(handle);
                problem = Problem(type, links, 0, long.MaxValue);
                if (problem is null)
                {
                    return AppendTo(handle);
                }
            }
            catch
            {
                handle.Dispose();
                throw;
            }

            handle.Dispose();
            refusal = problem;
        }
        else if (refusal is not null)
        {
            refusal = "is " + refusal;
        }

        if (refusal is not null)
        {
            refused = Refuse(path, refusal, keepAside: true).Message;
        }

        // Made anew and exclusively: whatever is in the way now was put there since, and is not written to.
        return AppendTo(UnixFile.OpenForWriting(path, exclusive: true, out _) ?? throw new IOException($"{path} could not be made"));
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

    /// <summary>Why an opened entry is not read, as the end of "PATH ...", or null for a plain file within its cap.</summary>
    private static string? Problem(int type, uint links, long size, long maxBytes) =>
        type != UnixFile.RegularType ? "is " + UnixFile.KindOf(type)
        : links != 1 ? $"has {links} links (a hard link)"
        : size > maxBytes ? $"is {size} bytes, past its cap of {maxBytes}"
        : null;

    /// <summary>The refusal to throw or report; the entry is renamed aside first when asked and possible.</summary>
    private static RefusedFileException Refuse(string path, string problem, bool keepAside)
    {
        if (!keepAside)
        {
            return new RefusedFileException($"{path} {problem}; not read", keptAs: null);
        }

        var aside = AsideName(path);
        string? failure;
        var moved = UnixFile.IsSupported ? UnixFile.Rename(path, aside, out failure) : TryMove(path, aside, out failure);
        return moved
            ? new RefusedFileException($"{path} {problem}; not read, kept as {aside}", aside)
            : new RefusedFileException($"{path} {problem}; not read nor moved aside ({failure})", keptAs: null);
    }

    /// <summary>"NAME.refused-" and the time, numbered when that name is taken.</summary>
    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.refused-{stamp}";
        for (var n = 2; Taken(aside); n++)
        {
            aside = $"{path}.refused-{stamp}-{n}";
        }

        return aside;
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static bool TryMove(string from, string to, out string? problem)
    {
        try
        {
            if (Directory.Exists(from) && new FileInfo(from).LinkTarget is null)
            {
                Directory.Move(from, to);
            }
            else
            {
                File.Move(from, to);
            }

            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Files from before they were kept private are closed to others; only a try (a file the player cannot
    /// change still reads, and the next write replaces it with a private one).</summary>
    private static void CloseToOthers(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            if ((File.GetUnixFileMode(handle) & OthersMask) != 0)
            {
                File.SetUnixFileMode(handle, FileMode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static FileStream AppendTo(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        CloseToOthers(handle);
        var stream = new FileStream(handle, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Where the safe calls are missing (not Linux): the same checks made on the path, less safely.</summary>
    private static byte[]? ReadByPath(string path, long maxBytes, bool keepAside)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            throw Refuse(path, "is a link", keepAside);
        }

        if (!info.Exists)
        {
            return Directory.Exists(path) ? throw Refuse(path, "is a folder", keepAside) : null;
        }

        if (info.Length > maxBytes)
        {
            throw Refuse(path, $"is {info.Length} bytes, past its cap of {maxBytes}", keepAside);
        }

        return File.ReadAllBytes(path);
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
