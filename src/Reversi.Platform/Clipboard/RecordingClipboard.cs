namespace Reversi.Platform.Clipboard;

/// <summary>A clipboard in memory that keeps every text put on it (the headless host's, and the default).</summary>
public sealed class RecordingClipboard : IClipboard
{
    private readonly List<string> texts = new();

    public IReadOnlyList<string> Texts => texts;

    /// <summary>The text on the clipboard now, or null when nothing was copied.</summary>
    public string? Text => texts.Count > 0 ? texts[^1] : null;

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        texts.Add(text);
    }
}
