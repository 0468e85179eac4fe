namespace Reversi.Platform.Saving;

/// <summary>
/// A data file the game would not open: something other than a regular file with one link (a link, a FIFO, a
/// folder, a hard link) or a file past its size cap. The message says which and where it was kept aside.
/// </summary>
public sealed class RefusedFileException : IOException
{
    public RefusedFileException(string message, string? keptAs)
        : base(message)
    {
        KeptAs = keptAs;
    }

    public RefusedFileException()
    {
    }

    public RefusedFileException(string message)
        : base(message)
    {
    }

    public RefusedFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>Where the refused entry was moved, or null when it is still in place (it could not be moved).</summary>
    public string? KeptAs { get; }
}
