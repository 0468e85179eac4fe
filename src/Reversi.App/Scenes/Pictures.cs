/*
 * Supplies the sprites that the menus and panels share. The character pictures come straight from
 * GameCharacters, while the icons are painted here on first use and then kept, so every user gets
 * the same sprite. For an icon, Paint hands a shape function to Pixels, which samples it over the
 * unit square and turns the averages into RGBA bytes. Shape functions answer only white or clear,
 * which lets an Image tint the icon through its Color.
 */
using Reversi.Game.Screens.Characters;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The game's pictures, drawn in code: the two opponent characters' stills, the turn arrows and the lock. The arrows
/// and the lock are painted by a shape function over the unit square (u right, v down) with 3×3 supersampling for smooth edges.
/// </summary>
public static class Pictures
{
    private static readonly Lazy<Sprite> RightArrowSprite = new(() => Paint("ArrowRight", 96, 96, (u, v) => Arrow(u, v)));
    /// <summary>
    /// Mirrors the right arrow by flipping u, so both arrows keep one shape definition.
    /// </summary>
    private static readonly Lazy<Sprite> LeftArrowSprite = new(() => Paint("ArrowLeft", 96, 96, (u, v) => Arrow(1 - u, v)));
    private static readonly Lazy<Sprite> LockSprite = new(() => Paint("Lock", 96, 96, Lock));
    private static readonly Lazy<Sprite> ResetSprite = new(() => Paint("Reset", 96, 96, Reset));

    /// <summary>The opponent of the win-to-win mode (Kuro); images showing it animate (see <c>AnimatedCharacterImage</c>).</summary>
    public static Sprite WinCharacter => GameCharacters.WinPicture;

    /// <summary>The opponent of the lose-to-win mode (Shiro).</summary>
    public static Sprite LoseCharacter => GameCharacters.LosePicture;

    public static Sprite ArrowRight => RightArrowSprite.Value;

    public static Sprite ArrowLeft => LeftArrowSprite.Value;

    public static Sprite LockPicture => LockSprite.Value;

    /// <summary>A circular arrow: start the progress over.</summary>
    public static Sprite ResetPicture => ResetSprite.Value;

    private static Color Arrow(float u, float v)
    {
        // The head narrows to a point: its half-height is about 0.43 at u = 0.45 and 0 at u = 0.9.
        // The shaft runs on to 0.5, overlapping the head so that no seam shows.
        var head = u > 0.45f && u < 0.9f && Math.Abs(v - 0.5f) < (0.9f - u) * 0.95f;
        var shaft = u > 0.12f && u <= 0.5f && Math.Abs(v - 0.5f) < 0.11f;
        return head || shaft ? Color.White : Color.Clear;
    }

    private static Color Lock(float u, float v)
    {
        var body = u > 0.22f && u < 0.78f && v > 0.45f && v < 0.88f;
        var dx = u - 0.5f;
        var dy = v - 0.45f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        // Upper half of a ring centred on the body's top edge, so both its ends meet the body.
        var shackle = v < 0.45f && r > 0.15f && r < 0.24f;
        var keyhole = Disc(u, v, 0.5f, 0.62f, 0.06f) || (Math.Abs(u - 0.5f) < 0.025f && v > 0.62f && v < 0.76f);
        // The keyhole must be tested before the body, which would otherwise paint over it.
        if (keyhole && body)
        {
            return Color.Clear;
        }

        return body || shackle ? Color.White : Color.Clear;
    }

    private static Color Reset(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var angle = MathF.Atan2(dy, dx);
        // With v pointing down, negative angles lie above the centre and straight up is about
        // -1.57, so the ring's gap is at the top. Its right end, near (0.65, 0.21), falls inside
        // the arrow head.
        var ring = r > 0.26f && r < 0.38f && !(angle < -1.1f && angle > -2.0f);
        var head = u > 0.56f && u < 0.80f && v > 0.06f && v < 0.34f && (u - 0.56f) > (v - 0.06f) * 0.2f && v - 0.06f < (0.80f - u) * 1.2f;
        return ring || head ? Color.White : Color.Clear;
    }

    private static bool Disc(float u, float v, float cx, float cy, float r) => ((u - cx) * (u - cx)) + ((v - cy) * (v - cy)) < r * r;

    private static Sprite Paint(string name, int width, int height, Func<float, float, Color> shape) =>
        Sprite.Painted(name, width, height, () => Pixels(width, height, shape));

    private static byte[] Pixels(int width, int height, Func<float, float, Color> shape)
    {
        var rgba = new byte[width * height * 4];
        const int Samples = 3;
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 3×3 grid in the pixel, at 1/6, 3/6 and
                        // 5/6 of its width and height.
                        var c = shape((px + ((sx + 0.5f) / Samples)) / width, (py + ((sy + 0.5f) / Samples)) / height);
                        // Colour is weighted by alpha so that clear samples do not tint the edges.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                var i = ((py * width) + px) * 4;
                var alpha = a / (Samples * Samples);
                // Dividing by the summed alpha undoes the weighting: 3 white samples of 9 give
                // colour 255 and alpha 85. A fully clear pixel has a sum of 0 and skips the
                // division.
                rgba[i] = ToByte(a > 0 ? r / a : 0);
                rgba[i + 1] = ToByte(a > 0 ? g / a : 0);
                rgba[i + 2] = ToByte(a > 0 ? b / a : 0);
                rgba[i + 3] = ToByte(alpha);
            }
        }

        return rgba;
    }

    /// <summary>
    /// Clamping first keeps the rounded value within 0 to 255, so the cast cannot wrap.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Round(Math.Clamp(f, 0, 1) * 255);
}
