using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Animation;

/// <summary>Still pictures of a character, drawn once in memory, for images that show it without animating it.</summary>
public static class CharacterPicture
{
    /// <summary>Draws the character's pose at <paramref name="time"/> seconds into an animation, as a square picture.</summary>
    public static Sprite Render(CharacterDefinition character, int size, string? animation = null, float time = 0, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(character);
        var raster = new SoftwareRaster(size, size);
        var state = new AnimationState(character);
        state.SetAnimation(0, animation ?? character.DefaultAnimation, loop: true);
        state.Update(time);
        var canvas = new ShapeCanvas(raster, CharacterAnimation.FitSquare(new Rect(0, 0, size, size)));
        character.Draw(canvas, state);
        canvas.Flush();
        return raster.ToSprite(name ?? character.Name);
    }
}
