/*
 * Plays through the real scene and checks the characters' animation clips and the moving praise
 * comment. The first test follows one game in order: idle at the start, round-eyed after the win,
 * still so when the comment has finished its run, and idle again after Home. The second looks at
 * the character pictures of all screens after Lose to Win is chosen. Objects are found by their
 * names in the scene tree, so renaming one breaks these tests.
 */
using Reversi.Game.Localisation;
using Reversi.Game.Screens;
using Reversi.Game.Screens.Characters;
using Reversi.Platform.Animation;
using Reversi.Platform.Haptics;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The praise comment and the characters in the real scene, from the mode choice to a won game.</summary>
public class PraiseSceneTests
{
    [Fact]
    public void A_player_win_sweeps_the_praise_across_and_the_beaten_character_goes_round_eyed_until_home()
    {
        // press "Win to Win", "Level1", "First"
        var run = new SceneRun();
        run.Press("WinToWinButton");
        run.Press("Level1Button");
        run.Press("PutFirstButton");
        run.Host.Frame();
        var kuro = run.Scene.Root.Find("Reversi1")!.GetComponent<CharacterAnimation>()!;
        var shiro = run.Scene.Root.Find("Reversi2")!;
        Assert.True(kuro.GameObject.ActiveInHierarchy);
        Assert.False(shiro.ActiveSelf);
        Assert.Equal(CharacterClips.Idle, kuro.CurrentAnimation);

        // until Black has won
        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.Frames(2);
        var comment = run.Scene.Root.Find("Comment")!;
        var manager = run.Scene.Root.Find("CommentCanvas")!.GetComponent<CommentManager>()!;
        // True while the comment is on its run; the wait further down uses the same flag to see
        // the run end.
        Assert.True(manager.isStartedDestination);
        Assert.Equal(CharacterClips.MaruMe, kuro.CurrentAnimation);

        // the comment is on its way, English praise on it, the handicap and top-level lines hidden at level 1
        run.Host.Advance(1.5);
        // The comment starts at the positive end and moves towards the negative one. The upper
        // bound lies one unit short of the start, so a comment that hasn't moved fails.
        Assert.InRange(comment.Transform.Position.X, -manager.startVector3.X, manager.startVector3.X - 1);
        Assert.True(run.Host.Haptics.Count(HapticPulse.Selection) > 50);
        // Single demands exactly one active animation on the winner's card, so two characters
        // shown there together would fail.
        var onCard = run.Scene.Panels.BlackWin.PlayerText!.Find("BeatenCharacter")!.GetComponentsInChildren<CharacterAnimation>(includeInactive: false).Single();
        Assert.Equal((GameCharacters.WinToWin, CharacterClips.MaruMe), ((StoneCharacter)onCard.Character, onCard.CurrentAnimation));
        // The lines of the comment are objects named after their TextKey, hence nameof for the
        // lookup.
        Assert.Equal("You're a genius…", comment.Find(nameof(TextKey.Tensai))!.GetComponentInChildren<Platform.Widgets.Text>()!.Content);
        Assert.False(comment.Find(nameof(TextKey.HandeAriNanoniSugoi))!.ActiveInHierarchy);
        Assert.False(comment.Find(nameof(TextKey.OseroNoOuJan))!.ActiveInHierarchy);

        // after the run it rests again with every line ready; press "Home": the character idles
        run.Host.RunUntil(() => !manager.isStartedDestination, 10);
        // Compared to two decimals: the comment must be back at its start, ready for another run.
        Assert.Equal(manager.startVector3.X, comment.Transform.Position.X, 2);
        Assert.True(comment.Find(nameof(TextKey.OseroNoOuJan))!.ActiveInHierarchy);
        Assert.Equal(CharacterClips.MaruMe, kuro.CurrentAnimation);
        run.Press(run.Scene.Panels.BlackWin.HomeButton!);
        Assert.Equal(CharacterClips.Idle, kuro.CurrentAnimation);
    }

    [Fact]
    public void Every_character_picture_of_the_screens_idles_as_the_mode_character_once_a_mode_is_chosen()
    {
        var run = new SceneRun();
        run.Press("LoseToWinButton");
        run.Host.Frame();

        var pictures = run.Scene.Root.GetComponentsInChildren<AnimatedCharacterImage>().ToList();
        // Assert.All passes on an empty list, so the count and the visible animated picture are
        // checked first.
        Assert.True(pictures.Count >= 15);
        var shown = pictures.Where(p => p.GameObject.ActiveInHierarchy && p.Animation is not null).ToList();
        Assert.NotEmpty(shown);
        // The pictures on the two mode buttons are left out, because each button stands for its
        // own mode whichever was chosen. Pictures without an animation are skipped, and hidden
        // ones are checked too.
        Assert.All(pictures.Where(p => p.Animation is not null && p.GameObject.Parent!.Name != "LoseToWinButton" && p.GameObject.Parent.Name != "WinToWinButton"),
            p => Assert.Same(GameCharacters.LoseToWin, p.Animation!.Character));
        Assert.True(run.Scene.Root.Find("Reversi2")!.ActiveSelf);
        Assert.False(run.Scene.Root.Find("Reversi1")!.ActiveSelf);
    }
}
