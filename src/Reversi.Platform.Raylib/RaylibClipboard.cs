using Reversi.Platform.Clipboard;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>The window's clipboard; it is set on the main thread, where the window lives.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        RL.SetClipboardText(text);
    }
}
