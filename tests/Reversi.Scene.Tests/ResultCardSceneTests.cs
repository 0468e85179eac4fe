using Reversi.Game.Localisation;
using Reversi.Game.Screens;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The end of a game as the player reads it: the score, the final board, the praise, in the player's words.</summary>
public class ResultCardSceneTests
{
    [Fact]
    public void The_end_card_shows_the_final_count_above_the_banner_and_folds_away_to_show_the_final_board()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.Advance(1.1);
        var black = run.Scene.Panels.BlackWin;
        var banner = Assert.Single(run.Scene.Ads.Units.Banners);
        Assert.True(banner.IsVisible);

        // the count of both colours, clear of the medium rectangle
        Assert.Equal(("49", "15"), (black.BlackScore.Content, black.WhiteScore.Content));
        var rectangle = run.Scene.Banners.Placeholders[banner].Transform.Rect;
        Assert.True(black.BlackScore.GameObject.Transform.Rect.Y > rectangle.YMax, "the banner does not hide the score");

        // fold the card: the board shows with its counts, and nothing on it can be touched
        run.Tap(black.FoldButton);
        Assert.False(run.Scene.Panels.ResultCards.ActiveSelf);
        Assert.False(banner.IsVisible, "the banner does not hide the board's lower half");
        Assert.Equal(0, run.Scene.Panels.GameEndVeil.Color.A);
        Assert.Equal(("49", "15"), (run.Scene.Game.BlackCount.Content, run.Scene.Game.WhiteCount.Content));
        Assert.False(run.Host.TapOn(run.Scene.Game.PauseButton.GameObject), "the finished game takes no touch");

        // and back, to choose
        run.Tap(run.Scene.Panels.UnfoldButton);
        Assert.True(black.Root.ActiveInHierarchy);
        Assert.True(banner.IsVisible);
        Assert.False(run.Scene.Panels.UnfoldButton.GameObject.ActiveSelf);
        run.Press(black.NextStageButton!);
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void The_praise_sweeps_in_front_of_the_banner_below_the_cards_buttons_and_leaves_them_usable()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.Advance(2);
        var comment = run.Scene.Root.Find("Comment")!;
        Assert.True(run.Scene.Root.Find("CommentCanvas")!.GetComponent<CommentManager>()!.isStartedDestination);

        // drawn after the banners, and all of it below the card
        var root = run.Scene.Root;
        Assert.True(root.Find("CommentCanvas")!.SiblingIndex > root.Find("AdBanners")!.SiblingIndex);
        var card = run.Scene.Panels.BlackWin.Root.Transform.Rect;
        Assert.True(comment.Transform.Rect.YMax < card.Y, "the praise runs under the card, not over its buttons");

        // each line sits on its own dark band and ends with the ellipsis glyph
        var tensai = comment.Find(nameof(TextKey.Tensai))!;
        Assert.Equal("You're a genius…", tensai.Find("Text")!.GetComponent<Text>()!.Content);
        Assert.NotNull(tensai.Find("Backing")!.GetComponent<TextBacking>());
        Assert.DoesNotContain(comment.GetComponentsInChildren<Graphic>(includeInactive: true), g => g.RaycastTarget);

        // the card's buttons take touches while it passes
        Assert.True(run.Host.TapOn(run.Scene.Panels.BlackWin.RestartButton!.GameObject));
    }

    [Fact]
    public void In_japanese_the_game_screen_the_offer_and_the_end_card_show_no_english_word()
    {
        var run = new SceneRun(language: "ja-JP");
        run.StartAsBlack();
        run.PlayAndWait();
        run.Tap(run.Scene.Assists.UndoButton);
        var words = VisibleWords(run.Scene.Game.SafeArea).Concat(VisibleWords(run.Scene.Assists.UndoOffer)).ToList();
        run.Tap(run.Scene.Assists.UndoCloseButton);

        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.Advance(1.1);
        words.AddRange(VisibleWords(run.Scene.Panels.GameEndPanel));

        Assert.Contains("黒の勝ち", words);
        // Single letters are the board's column names.
        Assert.DoesNotContain(words, w => w.Count(char.IsAsciiLetter) > 1);
    }

    private static IEnumerable<string> VisibleWords(Platform.Scene.GameObject root) =>
        root.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0).Select(t => t.Content);
}
