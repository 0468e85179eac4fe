namespace Reversi.Platform.Saving;

/// <summary>
/// Replaces a file's contents all at once, privately: see <see cref="PrivateFile.Write(string, ReadOnlySpan{byte})"/>.
/// An instance lets tests step in just before the rename.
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
        PrivateFile.Write(path, contents, beforeRename);
    }
}
