namespace Reversi.Platform.Diagnostics;

/// <summary>Plain text lines for developers; nothing in the game reads them back.</summary>
public interface IDiagnosticLog
{
    void Log(string message);
}
