using Reversi.Platform.Scene;

namespace Reversi.Platform.Widgets;

/// <summary>
/// A ring drawn around the shape of the graphic on the same object. Show or hide it with
/// <see cref="Component.Enabled"/>.
/// </summary>
public sealed class Outline : Component
{
    private Color effectColor = new(0, 0, 0, 0.5f);
    private float effectDistance = 4;

    public Color EffectColor
    {
        get => effectColor;
        set
        {
            effectColor = value;
            Changed();
        }
    }

    /// <summary>Thickness of the ring in canvas pixels.</summary>
    public float EffectDistance
    {
        get => effectDistance;
        set
        {
            effectDistance = value;
            Changed();
        }
    }
}
