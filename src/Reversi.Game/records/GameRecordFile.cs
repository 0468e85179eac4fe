using System.Text;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;

namespace Reversi.Game.Records;

/// <summary>
/// The record file (games.txt) in the data folder: one line per finished game, at most <see cref="MaxLines"/> of
/// them, the oldest dropped first. Every append writes the whole file anew and puts it in place at once, so a crash
/// leaves the old file or the new one, never a broken line; the file is readable by its owner only.
/// </summary>
public sealed class GameRecordFile : IGameRecords
{
    public const string FileName = "games.txt";
    public const int DefaultMaxLines = 1000;

    /// <summary>The size cap of the file: a thousand lines of a few hundred bytes each stay far below it.</summary>
    public const long MaxFileBytes = 4 << 20;

    private readonly IDiagnosticLog log;

    public GameRecordFile(IDiagnosticLog log, string? folder = null, int maxLines = DefaultMaxLines)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxLines);
        this.log = log;
        MaxLines = maxLines;
        FilePath = Path.Combine(DataFolder.Resolve(folder), FileName);
    }

    public string FilePath { get; }

    public int MaxLines { get; }

    public void Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Contains('\n', StringComparison.Ordinal) || line.Contains('\r', StringComparison.Ordinal))
        {
            throw new ArgumentException("A record is one line.", nameof(line));
        }

        try
        {
            // A file that cannot be read is left alone rather than replaced by this one line; one refused and
            // moved aside (a link, a FIFO, a hard link, one past its cap) makes way for a new file.
            List<string> lines;
            try
            {
                lines = ReadLines();
            }
            catch (RefusedFileException e) when (e.KeptAs is not null)
            {
                log.Log($"game records: {e.Message}; a new record file is started");
                lines = [];
            }

            var text = new StringBuilder();
            foreach (var l in lines.Append(line).TakeLast(MaxLines))
            {
                text.Append(l).Append('\n');
            }

            PrivateFile.Write(FilePath, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"game record not written to {FilePath}: {e.Message}");
        }
    }

    public IReadOnlyList<string> Lines()
    {
        try
        {
            return ReadLines();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"game records not read from {FilePath}: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// The lines of the file, read only if it is a regular file of the game's own within <see cref="MaxFileBytes"/>
    /// (a link is never followed, so an outside file's lines never enter the record).
    /// </summary>
    private List<string> ReadLines()
    {
        if (PrivateFile.Read(FilePath, MaxFileBytes) is not { } bytes)
        {
            return [];
        }

        using var reader = new StringReader(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'));
        var lines = new List<string>();
        while (reader.ReadLine() is { } l)
        {
            if (l.Length > 0)
            {
                lines.Add(l);
            }
        }

        return lines;
    }
}
