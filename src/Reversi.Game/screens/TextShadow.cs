using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens;

/// <summary>Dark copies around a text, following its content, so the text reads over any background.</summary>
public sealed class TextShadow : Component
{
    public Text source = null!;

    public Text[] shadows = [];

    protected override void Update()
    {
        foreach (var shadow in shadows)
        {
            shadow.Content = source.Content;
            shadow.FontSize = source.FontSize;
        }
    }
}
