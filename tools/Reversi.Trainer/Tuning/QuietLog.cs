using Reversi.Platform.Diagnostics;

namespace Reversi.Trainer.Tuning;

/// <summary>
/// The diagnostic log of a training scene: thousands of games would fill memory with routine lines, so they are
/// dropped; the first error the engine caught in a component is kept, so the run can stop on it.
/// </summary>
public sealed class QuietLog : IDiagnosticLog
{
    public string? FirstError { get; private set; }

    public void Log(string message)
    {
        if (FirstError is null && message.StartsWith("error:", StringComparison.Ordinal))
        {
            FirstError = message;
        }
    }
}
