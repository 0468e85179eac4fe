namespace Reversi.Platform.Diagnostics;

/// <summary>Writes each line to standard error, where the terminal shows it but piped game output stays clean.</summary>
public sealed class ConsoleLog : IDiagnosticLog
{
    public void Log(string message) => Console.Error.WriteLine(message);
}
