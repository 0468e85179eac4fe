namespace Reversi.Platform.Saving;

/// <summary>
/// Replaces a file's contents all at once: the new bytes go to a temporary file beside it, are flushed to the disk,
/// and the temporary file is renamed over the old one. A crash at any point leaves either the old or the new file.
/// </summary>
public sealed class AtomicFile
{
    private readonly Action<string>? beforeRename;

    public AtomicFile()
    {
    }

    /// <summary>For tests: <paramref name="beforeRename"/> runs with the temporary path just before the rename.</summary>
    internal AtomicFile(Action<string> beforeRename)
    {
        this.beforeRename = beforeRename;
    }

    public void Write(string path, byte[] contents)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(contents);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // A new file is the user's alone; a temporary file left by a crash may have other rights, so it goes first.
        var temporary = path + ".tmp";
        File.Delete(temporary);
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temporary, create))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }

        beforeRename?.Invoke(temporary);
        File.Move(temporary, path, overwrite: true);
    }
}
