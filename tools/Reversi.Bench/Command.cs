namespace Reversi.Bench;

/// <summary>One bench command: a usage line for the help text and the handler, which returns the exit code.</summary>
public sealed record Command(string Usage, Func<string[], int> Run);
