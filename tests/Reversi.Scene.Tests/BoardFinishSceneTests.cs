/*
 * Drives the real scene through SceneRun to check that muting stops the button sounds until sound
 * is switched on again, and that the coordinate labels line up with the squares.
 */
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The sound switch and the board coordinates in the real scene.</summary>
public class BoardFinishSceneTests
{
    [Fact]
    public void The_sound_switch_silences_every_button_until_pressed_again()
    {
        var run = new SceneRun();

        run.Press("ModeMuteButton");
        run.Press("WinToWinButton");
        Assert.Empty(run.Host.Audio.Played);

        // Played may gain its first entry from this press or the next; the check below accepts
        // either.
        run.Press("MuteButton");
        run.Press("Level1Button");
        Assert.NotEmpty(run.Host.Audio.Played);
    }

    [Fact]
    public void The_coordinates_stand_over_their_columns_and_beside_their_rows()
    {
        var run = new SceneRun();

        for (var i = 0; i < 8; i++)
        {
            var column = run.Scene.Root.Find("Coordinate" + (char)('a' + i))!.Transform.Rect.Center;
            var row = run.Scene.Root.Find("Coordinate" + (i + 1))!.Transform.Rect.Center;
            Assert.Equal(run.Scene.Square(i, 0).GameObject.Transform.Rect.Center.X, column.X, 0);
            Assert.Equal(run.Scene.Square(0, i).GameObject.Transform.Rect.Center.Y, row.Y, 0);
            // Y grows upwards here, so a letter's centre must lie above the top edge of row 0.
            Assert.True(column.Y > run.Scene.Square(i, 0).GameObject.Transform.Rect.YMax);
        }
    }
}
