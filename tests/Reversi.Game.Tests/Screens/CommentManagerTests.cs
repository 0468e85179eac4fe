/*
 * Checks the praise lines that cross the screen after a player win. Raising PlayerWinFlg makes the
 * next step choose which lines are visible from mode, level and purchase, and starts the run. Each
 * step then moves the shared Comment object 0.6 to the left and gives one pulse, until it has
 * passed the far end and jumps back to its start. A selection only decides visibility; position
 * belongs to the run, so the two can overlap.
 */
using Reversi.Game.Localisation;

namespace Reversi.Game.Tests.Screens;

public class CommentManagerTests
{
    private static readonly TextKey[] Common =
    [
        TextKey.Tensai, TextKey.Suteki, TextKey.Sugoi, TextKey.Sasugada, TextKey.Sugosugiru,
        TextKey.SainoNoKatamariJan, TextKey.NingenKokuho, TextKey.SutekiOfTheYearJan,
    ];

    /// <summary>
    /// The handicap line shows at levels 6, 7 and 13 but not at 4, 8 or 25, and a purchase in this
    /// game hides it at level 6. The top line shows at level 25 even after a purchase.
    /// </summary>
    [Theory]
    [InlineData(true, 6, false, true, false)]
    [InlineData(true, 8, false, false, false)]
    [InlineData(true, 4, false, false, false)]
    [InlineData(true, 25, false, false, true)]
    [InlineData(true, 13, false, true, false)]
    [InlineData(true, 6, true, false, false)]
    [InlineData(false, 7, false, true, false)]
    [InlineData(false, 25, true, false, true)]
    public void A_win_shows_the_lines_of_its_mode_level_and_purchase(bool winToWin, int level, bool bought, bool handicapLine, bool topLine)
    {
        var scene = new CommentScene();
        scene.ChooseMode(winToWin);
        scene.LevelManager.NowLevel = level;
        scene.Put2Stones.Put2StonesInThisGame = bought;

        scene.CommentController.PlayerWinFlg = true;
        scene.Step();

        var visible = scene.Lines.Visible.ToHashSet();
        Assert.False(scene.CommentController.PlayerWinFlg);
        Assert.True(scene.Comments.isStartedDestination);
        // These eight lines appear whatever the mode, level or purchase.
        Assert.All(Common, k => Assert.Contains(k, visible));
        Assert.Equal(handicapLine, visible.Contains(TextKey.HandeAriNanoniSugoi));
        Assert.Equal(topLine, visible.Contains(TextKey.OseroNoOuJan));
        Assert.Equal(winToWin, visible.Contains(TextKey.Tuyosugiru) && visible.Contains(TextKey.Kakkoi));
        Assert.Equal(!winToWin, visible.Contains(TextKey.Yasasi) && visible.Contains(TextKey.YasasisaNoKatamariJan));
    }

    [Fact]
    public void The_lines_carry_their_praise_texts_with_marks()
    {
        var scene = new CommentScene();

        // The eight common lines, two for each mode, the handicap line and the top line make 14.
        Assert.Equal(14, scene.Lines.Lines.Count);
        Assert.Equal("Living national treasure！？", scene.TextOf(TextKey.NingenKokuho));
        Assert.Equal("In spite of the handicap match, wow!!!", scene.TextOf(TextKey.HandeAriNanoniSugoi));
        Assert.Equal("The King of Othello…!", scene.TextOf(TextKey.OseroNoOuJan));
        // The lines must hang below Comment, because moving that one object is what carries them
        // across the screen.
        Assert.All(scene.Lines.Lines.Values, t => Assert.True(IsUnder(t.GameObject, scene.Lines.Comment)));
    }

    /// <summary>
    /// The run covers 2.5 times the start position at 0.6 per step. With 16 pixels per unit the
    /// start is 900 / 16 = 56.25, so 140.625 / 0.6 = 234.4 gives 235 steps; with 100 it is 9, and
    /// 22.5 / 0.6 = 37.5 gives 38.
    /// </summary>
    [Theory]
    [InlineData(16f, 235)]
    [InlineData(100f, 38)]
    public void A_run_lasts_until_the_comment_passes_minus_one_and_a_half_times_its_start(float pixelsPerUnit, int steps)
    {
        var scene = new CommentScene(pixelsPerUnit);
        scene.ChooseMode(winToWin: true);
        scene.LevelManager.NowLevel = 3;
        var start = scene.Comments.startVector3;
        Assert.Equal(900 / pixelsPerUnit, start.X, 3);

        scene.CommentController.PlayerWinFlg = true;
        // Stops one step short of the end, so the checks below see the run still going.
        for (var i = 1; i < steps; i++)
        {
            scene.Step();
        }

        Assert.True(scene.Comments.isStartedDestination);
        Assert.Equal(start.X - 0.6f * (steps - 1), scene.CommentX, 2);
        Assert.DoesNotContain(TextKey.HandeAriNanoniSugoi, scene.Lines.Visible);
        Assert.DoesNotContain(TextKey.OseroNoOuJan, scene.Lines.Visible);

        scene.Step();
        Assert.False(scene.Comments.isStartedDestination);
        Assert.Equal(start.X, scene.CommentX, 3);
        Assert.Equal(steps, scene.Pulses);
        // The end of the run shows the handicap and top lines again, although level 3 had hidden
        // them. The mode lines stay as selected.
        Assert.Contains(TextKey.HandeAriNanoniSugoi, scene.Lines.Visible);
        Assert.Contains(TextKey.OseroNoOuJan, scene.Lines.Visible);
        Assert.Contains(TextKey.Tuyosugiru, scene.Lines.Visible);
        Assert.DoesNotContain(TextKey.Yasasi, scene.Lines.Visible);

        // Further time must bring neither movement nor pulses, since the run does not start again
        // by itself.
        scene.Host.Advance(2);
        Assert.Equal(steps, scene.Pulses);
        Assert.Equal(start.X, scene.CommentX, 3);
    }

    /// <summary>
    /// The end point is -1.5 times the start, so for a start of 0 or less it lies at or to the
    /// right of it. The first step to the left is already past it.
    /// </summary>
    [Theory]
    [InlineData(-200f)]
    [InlineData(0f)]
    public void A_comment_resting_at_or_left_of_the_centre_ends_its_run_after_one_step(float restOffset)
    {
        var scene = new CommentScene(restOffset: restOffset);
        scene.ChooseMode(winToWin: true);
        var start = scene.Comments.startVector3;

        scene.CommentController.PlayerWinFlg = true;
        scene.Step();

        Assert.False(scene.Comments.isStartedDestination);
        Assert.Equal(start.X, scene.CommentX, 3);
        Assert.Equal(1, scene.Pulses);
    }

    [Fact]
    public void A_new_win_during_a_run_selects_again_but_keeps_the_position()
    {
        var scene = new CommentScene();
        scene.ChooseMode(winToWin: true);
        // Level 2 hides the top line, which matters for the last visibility check.
        scene.LevelManager.NowLevel = 2;
        scene.CommentController.PlayerWinFlg = true;
        for (var i = 0; i < 10; i++)
        {
            scene.Step();
        }

        var x = scene.CommentX;
        scene.ChooseMode(winToWin: false);
        scene.LevelManager.NowLevel = 25;
        scene.CommentController.PlayerWinFlg = true;
        scene.Step();

        // The second win does not send the comment back to its start; it just takes its eleventh
        // step.
        Assert.Equal(x - 0.6f, scene.CommentX, 3);
        Assert.Contains(TextKey.Yasasi, scene.Lines.Visible);
        Assert.DoesNotContain(TextKey.Tuyosugiru, scene.Lines.Visible);

        // Only the end of a run shows the top-level line again; a selection never does.
        Assert.DoesNotContain(TextKey.OseroNoOuJan, scene.Lines.Visible);
        Assert.Equal(11, scene.Pulses);
    }

    private static bool IsUnder(Platform.Scene.GameObject o, Platform.Scene.GameObject ancestor)
    {
        // Starts at the parent, so an object does not count as lying under itself, and ends with
        // false once the root has no parent.
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
