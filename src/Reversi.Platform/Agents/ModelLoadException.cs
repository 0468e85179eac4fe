namespace Reversi.Platform.Agents;

/// <summary>A policy model file is missing, unreadable or not shaped like a policy; the message names the file.</summary>
public sealed class ModelLoadException : Exception
{
    public ModelLoadException()
    {
        FilePath = string.Empty;
    }

    public ModelLoadException(string message)
        : base(message)
    {
        FilePath = string.Empty;
    }

    public ModelLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
        FilePath = string.Empty;
    }

    public ModelLoadException(string filePath, string problem, Exception? innerException = null)
        : base($"Policy model '{filePath}': {problem}", innerException)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }
}
