/*
 * Checks how raised flags on the character model become visible characters and animations on the
 * next frame. Kuro stands for win-to-win mode and Shiro for lose-to-win, and the manager lowers a
 * flag once it has acted on it. The Lose flags mean that the character, played by the computer,
 * was beaten; the digit 1 or 2 in their names picks the mode.
 */
using Reversi.Game.Screens.Characters;

namespace Reversi.Game.Tests.Screens;

public class CharacterManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mode_choice_shows_its_character_idling_and_hides_the_other(bool winToWin)
    {
        var scene = new CommentScene();

        scene.ChooseMode(winToWin);
        scene.Host.Frame();

        Assert.Equal(winToWin, scene.Kuro.ActiveSelf);
        Assert.Equal(!winToWin, scene.Shiro.ActiveSelf);
        var shown = winToWin ? scene.KuroAnimation : scene.ShiroAnimation;
        Assert.Equal(CharacterClips.Idle, shown.CurrentAnimation);
        // Both requests are used up within the frame, so the idle animation is not started afresh
        // on later frames.
        Assert.False(scene.CharacterModel.ChangeCharacterModelFlg);
        Assert.False(scene.CharacterModel.IsIdle);
    }

    [Fact]
    public void A_player_win_in_lose_to_win_mode_plays_MaruMe_on_that_character_only_until_the_next_idle()
    {
        var scene = new CommentScene();
        scene.ChooseMode(winToWin: false);
        scene.Host.Frame();
        var kuroTrack = scene.KuroAnimation.AnimationState.GetCurrent(0);

        scene.CharacterModel.LoseReversi2ModelFlg = true;
        scene.Host.Advance(5);

        var track = scene.ShiroAnimation.AnimationState.GetCurrent(0)!;
        Assert.Equal(CharacterClips.MaruMe, track.Animation.Name);
        Assert.True(track.Loop);
        // Being the very same track object shows that Kuro's animation was not even restarted with
        // the same clip.
        Assert.Same(kuroTrack, scene.KuroAnimation.AnimationState.GetCurrent(0));
        Assert.False(scene.CharacterModel.LoseReversi2ModelFlg);

        scene.CharacterModel.IsIdle = true;
        scene.Host.Frame();
        Assert.Equal(CharacterClips.Idle, scene.ShiroAnimation.CurrentAnimation);
    }

    [Fact]
    public void Flags_raised_together_are_handled_in_order_so_the_defeat_reaction_wins_over_idle()
    {
        var scene = new CommentScene();
        scene.ChooseMode(winToWin: true);
        // The mode choice has not been handled yet, so its flags and this one meet in the same
        // frame. The reaction is applied after idle; in the reverse order idle would overwrite it
        // at once.
        scene.CharacterModel.LoseReversi1ModelFlg = true;

        scene.Host.Frame();

        Assert.True(scene.Kuro.ActiveSelf);
        Assert.Equal(CharacterClips.MaruMe, scene.KuroAnimation.CurrentAnimation);
        Assert.Equal(CharacterClips.Idle, scene.ShiroAnimation.CurrentAnimation);
    }

    [Fact]
    public void A_computer_win_raises_no_comment_and_changes_no_animation()
    {
        var scene = new CommentScene();
        scene.ChooseMode(winToWin: true);
        scene.Host.Frame();
        var before = scene.KuroAnimation.AnimationState.GetCurrent(0);
        var start = scene.Comments.startVector3;

        // What the end display raises when the computer wins in win-to-win mode.
        scene.CharacterModel.WinReversi1ModelFlg = true;
        scene.Host.Advance(3);

        Assert.Same(before, scene.KuroAnimation.AnimationState.GetCurrent(0));
        // The flag is still up after the frames have run, which shows that the character manager
        // does not consume it.
        Assert.True(scene.CharacterModel.WinReversi1ModelFlg);
        Assert.False(scene.Comments.isStartedDestination);
        Assert.Equal(start, scene.Lines.Comment.Transform.Position);
        Assert.Equal(0, scene.Pulses);
    }
}
