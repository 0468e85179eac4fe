using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Widgets;

/// <summary>A coloured shape or a picture tinted by <see cref="Graphic.Color"/>. Ellipses make round stones.</summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private ImageShape shape;
    private float cornerRadius = 16;

    public Image()
    {
    }

    public Image(Color color, ImageShape shape = ImageShape.Rectangle)
    {
        Color = color;
        this.shape = shape;
    }

    /// <summary>The picture; when set it is drawn instead of the shape.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite != value)
            {
                sprite = value;
                Changed();
            }
        }
    }

    public ImageShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            Changed();
        }
    }

    /// <summary>Corner radius in canvas pixels for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            cornerRadius = value;
            Changed();
        }
    }

    public override (ImageShape Shape, float CornerRadius) OutlineShape => (shape, cornerRadius);

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (drawColor.A <= 0)
        {
            return;
        }

        if (sprite is { } s)
        {
            renderer.DrawSprite(s, rect, drawColor);
        }
        else
        {
            renderer.FillShape(rect, shape, cornerRadius, drawColor);
        }
    }
}
