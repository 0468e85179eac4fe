using System.Globalization;
using System.Text;
using Reversi.Platform.Saving;

namespace Reversi.Platform.Diagnostics;

/// <summary>
/// Appends each line, stamped with the time, to a file only its owner can read. Once the file passes
/// <see cref="MaxBytes"/> it becomes the one older file (<c>NAME.1</c>, replacing the last one) and a new file starts,
/// so the log never holds more than about twice that. A file that cannot be written costs the lines, never the game.
/// Lines come from other threads too (backend answers, model loading), so writing is guarded.
/// </summary>
public sealed class FileLog : IDiagnosticLog, IDisposable
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "reversi.log";

    private readonly string path;
    private readonly IDiagnosticLog? echo;
    private readonly Lock gate = new();
    private StreamWriter? writer;
    private bool failed;

    /// <param name="echo">Also gets every line (the terminal, with <c>--verbose</c>).</param>
    public FileLog(string path, IDiagnosticLog? echo = null, long maxBytes = 1 << 20)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.path = path;
        this.echo = echo;
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }

    /// <summary>The game's log in <paramref name="dataFolder"/>.</summary>
    public static FileLog InDataFolder(string dataFolder, IDiagnosticLog? echo = null) =>
        new(Path.Combine(dataFolder, FileName), echo);

    public void Log(string message)
    {
        echo?.Log(message);
        lock (gate)
        {
            if (failed)
            {
                return;
            }

            try
            {
                var w = writer ??= Open();
                if (w.BaseStream.Length >= MaxBytes)
                {
                    w.Dispose();
                    File.Move(path, path + ".1", overwrite: true);
                    w = writer = Open();
                }

                w.WriteLine(Stamped(message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logging stops here; saying so anywhere but the log would put a developer line in front of the player.
                failed = true;
                writer?.Dispose();
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private static string Stamped(string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {message}");

    private StreamWriter Open()
    {
        // A file made before it was private is made private through the opened file; anything but a plain file of
        // our own in its place is moved aside, and the new file says so first.
        var stream = PrivateFile.OpenAppend(path, out var refused);
        var w = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        if (refused is not null)
        {
            echo?.Log(refused);
            w.WriteLine(Stamped(refused));
        }

        return w;
    }
}
