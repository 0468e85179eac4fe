namespace Reversi.Platform.Diagnostics;

/// <summary>
/// Keeps every line in memory so tests can read what was logged; optionally forwards to another log. Lines may come
/// from other threads (backend requests, font loading), so the list is guarded and read as a copy.
/// </summary>
public sealed class RecordingLog : IDiagnosticLog
{
    private readonly List<string> lines = new();
    private readonly IDiagnosticLog? next;
    private readonly Lock gate = new();

    public RecordingLog(IDiagnosticLog? next = null)
    {
        this.next = next;
    }

    /// <summary>The lines logged so far, as a copy taken now.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    public void Log(string message)
    {
        lock (gate)
        {
            lines.Add(message);
        }

        next?.Log(message);
    }

    public int Count(string message)
    {
        lock (gate)
        {
            return lines.Count(l => l == message);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}
