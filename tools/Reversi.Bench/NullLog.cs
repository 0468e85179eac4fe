using Reversi.Platform.Diagnostics;

namespace Reversi.Bench;

/// <summary>Drops every line, so counting runs never pay for diagnostics.</summary>
public sealed class NullLog : IDiagnosticLog
{
    public void Log(string message)
    {
    }
}
