using Reversi.Game.Records;
using Reversi.Game.Rules;
using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>Playing with the keyboard alone: the focus over every screen's buttons, the board's cursor and the game's keys.</summary>
public class KeyboardSceneTests
{
    private static SceneRun StartFromTheKeyboard()
    {
        var run = new SceneRun();
        KeyboardSteps.TabAndPress(run, run.Scene.Mode.WinToWinButton);
        KeyboardSteps.TabAndPress(run, run.Scene.LevelMenu.Levels[1].Button);
        KeyboardSteps.TabAndPress(run, run.Scene.ColourChoice.FirstButton);
        run.Host.Frame();
        Assert.True(run.Scene.Game.Board.ActiveInHierarchy);
        return run;
    }

    [Fact]
    public void A_whole_game_is_played_from_the_keyboard_alone_and_its_moves_are_copied_from_the_result_card()
    {
        var run = StartFromTheKeyboard();
        var putable = run.Scene.Model<IPutable>();

        // every move of Black: the highest legal square, by arrows and Enter or by its typed coordinates in turn
        var moves = 0;
        for (run.UntilHumanToMoveOrEnd(); !run.GameEnd.IsEnd; run.UntilHumanToMoveOrEnd())
        {
            putable.CanPut();
            var square = ScriptedHuman.HighestSquare(putable);
            if (moves % 2 == 0)
            {
                KeyboardSteps.ArrowTo(run, square);
                Assert.True(run.Host.Key(moves % 4 == 0 ? Key.Enter : Key.Space));
            }
            else
            {
                Assert.True(run.Host.Type(Transcript.Square(square)));
            }

            run.Host.Frame();
            Assert.Equal(square, run.BoardCheck.LastPutIndex);
            Assert.True(++moves < 64);
        }

        Assert.Equal((49, 15), (run.Counts.BlackCount, run.Counts.WhiteCount));

        // the result card: its small button copies the game's moves, and shows a tick for a moment
        run.Host.Advance(1.1);
        var card = run.Scene.Panels.BlackWin.Root;
        Assert.True(card.ActiveInHierarchy);
        var copy = card.Find("CopyMovesButton")!.GetComponent<Button>()!;
        KeyboardSteps.TabAndPress(run, copy);
        var game = run.Scene.Recorder.LastGame!;
        Assert.Equal(game.TranscriptText, run.Host.Clipboard.Text);
        Assert.StartsWith("e6", run.Host.Clipboard.Text, StringComparison.Ordinal);
        var tick = copy.GameObject.GetComponentInChildren<Reversi.App.Scenes.CopyMovesButton>()!;
        Assert.True(tick.Confirming);
        run.Host.Advance(Reversi.App.Scenes.CopyMovesButton.ConfirmSeconds + 0.1);
        Assert.False(tick.Confirming);

        // its record replays to the same count
        var line = GameRecordLine.Parse(Assert.Single(run.Records.Lines()))!;
        Assert.Equal(game.TranscriptText, line.TranscriptText);
        Assert.Equal((49, 15, true), (GameReplay.Run(line).Black, GameReplay.Run(line).White, GameReplay.Run(line).Finished));

        // the next stage is pressed from the keyboard too, and its game starts the cursor on a legal square again
        KeyboardSteps.TabAndPress(run, run.Scene.Panels.BlackWin.NextStageButton!);
        KeyboardSteps.TabAndPress(run, run.Scene.ColourChoice.FirstButton);
        run.Host.Key(Key.Down);
        Assert.Equal(Transcript.Index('d', '3'), run.Scene.Cursor.Index);
    }

    [Fact]
    public void The_board_cursor_starts_on_a_legal_square_and_refuses_what_a_touch_refuses()
    {
        var run = StartFromTheKeyboard();

        // the first arrow shows the cursor on the first legal square (d3), the next moves it; nothing is put
        run.Host.Key(Key.Right);
        Assert.True(run.Scene.Cursor.HasFocus);
        Assert.Equal(Transcript.Index('d', '3'), run.Scene.Cursor.Index);
        run.Host.Key(Key.Right);
        Assert.Equal(Transcript.Index('e', '3'), run.Scene.Cursor.Index);
        Assert.Equal(4, run.Counts.BlackCount + run.Counts.WhiteCount);

        // Enter on a square that is not legal changes nothing, like a touch there
        var before = run.Rows();
        run.Host.Key(Key.Enter);
        run.Host.Frame();
        Assert.Equal(before, run.Rows());

        // the cursor stops at the edge and skips no square on the way
        for (var i = 0; i < 10; i++)
        {
            run.Host.Key(Key.Up);
        }

        Assert.Equal(Transcript.Index('e', '1'), run.Scene.Cursor.Index);

        // a typed legal square is played; while the computer thinks a typed square is refused
        run.Host.Type("f5");
        Assert.Equal(Transcript.Index('f', '5'), run.BoardCheck.LastPutIndex);
        run.Host.Frame();
        Assert.True(run.Enemy.IsThinking || run.Scene.Board.PendingMoveCount > 0);
        var thinking = run.Rows();
        run.Host.Type("d3");
        Assert.Equal(thinking, run.Rows());
    }

    [Fact]
    public void Tab_goes_round_every_button_of_the_pause_panel_and_nothing_under_it()
    {
        var run = StartFromTheKeyboard();

        // Escape opens the pause panel
        Assert.True(run.Host.Key(Key.Escape));
        run.Host.Frames(2);
        var panel = run.Scene.Panels.StopPanel;
        Assert.True(panel.ActiveSelf);

        // a round of Tab reaches each of its buttons once, in reading order, and then starts again
        var seen = new List<Component>();
        for (var i = 0; i < 8; i++)
        {
            run.Host.Key(Key.Tab);
            seen.Add(run.Scene.Focus.Focused!);
        }

        var language = Reversi.App.Scenes.LanguageMenus.Find(run.Scene, Reversi.App.Scenes.LanguageMenus.StopMenuName);
        Component[] expected = [run.Scene.Panels.StopCloseButton, run.Scene.Panels.StopRestartButton, run.Scene.Panels.StopHomeButton, language];
        Assert.Equal(expected, seen.Take(4));
        Assert.Equal(expected, seen.Skip(4));
        Assert.All(seen, c => Assert.True(Under(c.GameObject, panel)));

        // Shift-Tab goes back the same way; the ring is drawn around what has the focus
        run.Host.Key(Key.Tab, shift: true);
        Assert.Same(run.Scene.Panels.StopHomeButton, run.Scene.Focus.Focused);
        run.Host.Frame();
        var ring = run.Scene.Focus.GetComponent<FocusRing>()!.Shown!.Value;
        var home = run.Scene.Panels.StopHomeButton.GameObject.Transform.Rect;
        Assert.True(ring.X < home.X && ring.XMax > home.XMax && ring.Y < home.Y && ring.YMax > home.YMax);

        // the language list opens with Enter, its options take the focus, and Escape closes only the list
        KeyboardSteps.TabAndPress(run, language);
        Assert.NotNull(language.OpenList);
        run.Host.Key(Key.Tab);
        Assert.True(Under(run.Scene.Focus.Focused!.GameObject, language.OpenList!));
        run.Host.Key(Key.Escape);
        run.Host.Frame();
        Assert.Null(language.OpenList);
        Assert.True(panel.ActiveSelf);
        Assert.Same(language, run.Scene.Focus.Focused);

        // Escape again closes the panel; the board can have the focus again, the hidden buttons cannot
        run.Host.Key(Key.Escape);
        run.Host.Frames(2);
        Assert.False(panel.ActiveSelf);
        Assert.Null(run.Scene.Focus.Focused);
        Assert.DoesNotContain(run.Scene.Focus.Stops(), s => Under(s.GameObject, panel));
        Assert.Contains(run.Scene.Cursor, run.Scene.Focus.Stops());
    }

    [Fact]
    public void Escape_on_the_level_menu_turns_back_its_pages_and_then_goes_back_to_the_mode_choice()
    {
        var run = new SceneRun();
        KeyboardSteps.TabAndPress(run, run.Scene.Mode.WinToWinButton);
        run.Host.Frames(2);
        Assert.False(run.Scene.Mode.Canvas.ActiveSelf);

        // from the second page, Escape turns back to the first
        var pages = run.Scene.LevelMenu.PageObjects;
        KeyboardSteps.TabAndPress(run, run.Scene.LevelMenu.PageTurns[0].Next!);
        run.Host.Frames(2);
        Assert.True(pages[1].ActiveSelf);
        Assert.True(run.Host.Key(Key.Escape));
        run.Host.Frames(2);
        Assert.True(pages[0].ActiveSelf);
        Assert.False(pages[1].ActiveSelf);
        Assert.False(run.Scene.Mode.Canvas.ActiveSelf);

        Assert.True(run.Host.Key(Key.Escape));
        run.Host.Frames(2);
        Assert.True(run.Scene.Mode.Canvas.ActiveSelf);

        // on the mode choice there is nothing to go back to, and the level menu under it takes no key
        Assert.False(run.Host.Key(Key.Escape));
        KeyboardSteps.TabAndPress(run, run.Scene.Mode.LoseToWinButton);
        run.Host.Frames(2);
        Assert.False(run.Scene.Mode.Canvas.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_an_assist_offer_and_M_switches_the_sound_off_and_on()
    {
        var run = StartFromTheKeyboard();
        var assists = run.Scene.Assists;

        // the undo is offered once there is a move of Black's to take back
        Assert.True(run.Host.Type("d3"));
        run.UntilHumanToMoveOrEnd();
        run.Press(assists.UndoButton);
        Assert.True(assists.UndoOffer.ActiveInHierarchy);

        // the board under the offer card cannot have the focus
        Assert.DoesNotContain(run.Scene.Cursor, run.Scene.Focus.Stops());
        Assert.False(run.Host.Key(Key.Left) && run.Scene.Cursor.HasFocus);

        run.Host.Key(Key.Escape);
        run.Host.Frames(2);
        Assert.False(assists.UndoOffer.ActiveInHierarchy);
        Assert.False(run.Scene.Panels.StopPanel.ActiveSelf);

        run.Host.Type("m");
        Assert.True(run.Host.Engine.AudioMuted);
        run.Host.Type("M");
        Assert.False(run.Host.Engine.AudioMuted);
    }

    private static bool Under(GameObject o, GameObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
