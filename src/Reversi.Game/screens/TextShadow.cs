using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens;

/// <summary>A dark copy under a text, following its content, so the text reads over any background.</summary>
public sealed class TextShadow : Component
{
    public Text source = null!;

    public Text shadow = null!;

    protected override void Update()
    {
        shadow.Content = source.Content;
        shadow.FontSize = source.FontSize;
    }
}
