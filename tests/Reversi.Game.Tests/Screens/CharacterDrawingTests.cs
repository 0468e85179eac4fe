/*
 * Renders both characters into a small off-screen raster to check that they are visible and not
 * cut off, and checks the lookup from a still picture to its character. Each pose comes from an
 * animation state moved to a given time, so the drawing is tested in mid-movement as well as at
 * the start.
 */
using Reversi.Game.Screens.Characters;
using Reversi.Platform.Animation;

namespace Reversi.Game.Tests.Screens;

public class CharacterDrawingTests
{
    public static TheoryData<string, string, float> Poses() => new()
    {
        { "Kuro", CharacterClips.Idle, 0 },
        { "Kuro", CharacterClips.Idle, 1.63f },
        { "Kuro", CharacterClips.MaruMe, 0.4f },
        { "Shiro", CharacterClips.Idle, 3.3f },
        { "Shiro", CharacterClips.MaruMe, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Every_pose_draws_a_figure_that_stays_inside_its_box(string name, string animation, float time)
    {
        var character = name == "Kuro" ? GameCharacters.WinToWin : GameCharacters.LoseToWin;
        var raster = new SoftwareRaster(96, 96);
        var state = new AnimationState(character);
        state.SetAnimation(0, animation, loop: true);
        state.Update(time);
        var canvas = new ShapeCanvas(raster, CharacterAnimation.FitSquare(new Platform.Scene.Rect(0, 0, 96, 96)));

        character.Draw(canvas, state);
        // Flush has to come before the pixels are read, so that the drawn shapes are in the
        // raster.
        canvas.Flush();

        // The pixel near the middle must be opaque; otherwise an empty drawing would pass the edge
        // check below.
        Assert.Equal(1, raster.PixelAt(48, 40).A, 2);
        for (var i = 0; i < 96; i++)
        {
            // Walks the outermost pixels of all four sides. An alpha under 0.05 leaves room for
            // faint smoothing, while a figure touching the border fails.
            foreach (var (x, y) in new[] { (i, 0), (i, 95), (0, i), (95, i) })
            {
                Assert.True(raster.PixelAt(x, y).A < 0.05f, $"{name} {animation} reaches the edge at {x},{y}");
            }
        }
    }

    [Fact]
    public void The_still_pictures_tell_which_character_they_show()
    {
        Assert.Same(GameCharacters.WinToWin, GameCharacters.ForPicture(GameCharacters.WinPicture));
        Assert.Same(GameCharacters.LoseToWin, GameCharacters.ForPicture(GameCharacters.LosePicture));
        // A picture that belongs to neither character gives null, so callers must expect that.
        Assert.Null(GameCharacters.ForPicture(Platform.Widgets.Sprite.FromRgba("other", 1, 1, [0, 0, 0, 0])));
    }
}
