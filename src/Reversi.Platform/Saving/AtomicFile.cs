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
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (OperatingSystem.IsWindows())
        {
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        else
        {
            // Saved data is the player's own: neither the folder nor the file is readable by others.
            if (folder is not null && !Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        var temporary = path + ".tmp";
        File.Delete(temporary);
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }

        beforeRename?.Invoke(temporary);
        File.Move(temporary, path, overwrite: true);
    }
}
