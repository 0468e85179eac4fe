/*
 * Chooses what Image.Draw passes to FillShape when no sprite is set.
 */
namespace Reversi.Platform.Widgets;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
}
