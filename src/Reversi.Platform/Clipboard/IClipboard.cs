namespace Reversi.Platform.Clipboard;

/// <summary>The system clipboard, for text the player copies out of the game.</summary>
public interface IClipboard
{
    void SetText(string text);
}
