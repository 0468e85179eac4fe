using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Animation;

/// <summary>
/// Still pictures of a character, drawn once in memory, for images that show it without animating it. Painting one
/// in software takes tens of milliseconds, so it happens when the picture's pixels are first needed.
/// </summary>
public static class CharacterPicture
{
    /// <summary>Draws the character's pose at <paramref name="time"/> seconds into an animation, as a square picture.</summary>
    public static Sprite Render(CharacterDefinition character, int size, string? animation = null, float time = 0, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(character);
        return Sprite.Painted(name ?? character.Name, size, size, () => Paint(character, size, animation, time));
    }

    private static byte[] Paint(CharacterDefinition character, int size, string? animation, float time)
    {
        var raster = new SoftwareRaster(size, size);
        var state = new AnimationState(character);
        state.SetAnimation(0, animation ?? character.DefaultAnimation, loop: true);
        state.Update(time);
        var canvas = new ShapeCanvas(raster, CharacterAnimation.FitSquare(new Rect(0, 0, size, size)));
        character.Draw(canvas, state);
        canvas.Flush();
        return raster.ToRgba();
    }
}
