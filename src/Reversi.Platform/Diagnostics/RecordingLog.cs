namespace Reversi.Platform.Diagnostics;

/// <summary>Keeps every line in memory so tests can read what was logged; optionally forwards to another log.</summary>
public sealed class RecordingLog : IDiagnosticLog
{
    private readonly List<string> lines = new();
    private readonly IDiagnosticLog? next;

    public RecordingLog(IDiagnosticLog? next = null)
    {
        this.next = next;
    }

    public IReadOnlyList<string> Lines => lines;

    public void Log(string message)
    {
        lines.Add(message);
        next?.Log(message);
    }

    public int Count(string message) => lines.Count(l => l == message);

    public void Clear() => lines.Clear();
}
