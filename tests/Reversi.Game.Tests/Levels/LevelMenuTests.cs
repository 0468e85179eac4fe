/*
 * Checks the level menu: which level buttons are open, what a caption reads, what choosing a level
 * writes to the level manager, what the progress reset deletes and how a page turn swaps pages. A
 * test fills a MemorySaveSystem where saved progress matters, builds a LevelMenuScene, sets the
 * mode, and runs a host frame before it looks at buttons. Clicks go through the host's Press,
 * whose result tells whether the button took the press. Progress reaches the buttons through
 * Refresh, so a changed save shows only after that call.
 */
using Reversi.Game.Levels;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Levels;

public class LevelMenuTests
{
    /// <summary>
    /// With nothing saved, level 1 alone is open in either mode. With 9 and 3 saved, the mode
    /// decides which number counts, and a saved 26 is capped at 25.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, 1)]
    [InlineData(null, null, false, 1)]
    [InlineData(9, 3, true, 9)]
    [InlineData(9, 3, false, 3)]
    [InlineData(26, null, true, 25)]
    public void Buttons_up_to_the_saved_level_of_the_mode_in_force_are_open(int? winSaved, int? loseSaved, bool winToWin, int highestOpen)
    {
        var save = new MemorySaveSystem();
        if (winSaved is { } w)
        {
            save.SaveInt(SavedKeys.OpenMaxLevel, w);
        }

        if (loseSaved is { } l)
        {
            save.SaveInt(SavedKeys.OpenLoseMaxLevel, l);
        }

        var menu = new LevelMenuScene(save);
        menu.Mode.WinToWin = winToWin;
        menu.Mode.LoseToWin = !winToWin;
        menu.Host.Frame();
        menu.Refresh();

        Assert.Equal(Enumerable.Range(1, highestOpen), menu.OpenLevels());
        // The next button must refuse the press. The row that ends at 25 has no next button to
        // try.
        if (highestOpen < 25)
        {
            Assert.False(menu.Host.Press(menu.Button(highestOpen + 1).GetComponent<Button>()!));
        }
    }

    [Fact]
    public void A_caption_is_the_word_and_the_number_with_no_space()
    {
        var menu = new LevelMenuScene();
        menu.Host.Frame();

        Assert.Equal("Level7", menu.Button(7).text!.Content);
    }

    [Theory]
    [InlineData(8, 0)]
    [InlineData(9, 1)]
    [InlineData(25, 3)]
    public void Choosing_a_level_sets_it_with_its_model_index_and_asks_to_hide_the_menu(int level, int index)
    {
        var save = new MemorySaveSystem();
        // A saved 26 opens all 25 levels, so even the last row can press its button.
        save.SaveInt(SavedKeys.OpenMaxLevel, 26);
        var menu = new LevelMenuScene(save);
        menu.Mode.WinToWin = true;
        menu.Host.Frame();
        var button = menu.Button(level).GetComponent<Button>()!;
        // The test wires the click itself, so the press runs SelectLevel on the same button.
        button.OnClick.AddListener(menu.Button(level).SelectLevel);

        Assert.True(menu.Host.Press(button));

        var levels = menu.LevelManager;
        // Both agents get the same model index. Levels 8 and 9 sit on either side of a step, from
        // index 0 to 1.
        Assert.Equal((level, index, index), (levels.NowLevel, levels.BlackAgentIndex, levels.WhiteAgentIndex));
        Assert.True(levels.LevelChangeFlag);
        Assert.False(levels.DisplayLevelMenu);
        Assert.True(levels.LevelMenuDisplayChangeFlag);
        Assert.True(menu.Character.IsIdle);
    }

    [Fact]
    public void The_reset_forgets_win_to_win_progress_and_thinking_time_but_keeps_lose_to_win_progress()
    {
        var save = new MemorySaveSystem();
        save.SaveInt(SavedKeys.OpenMaxLevel, 12);
        save.SaveInt(SavedKeys.OpenLoseMaxLevel, 7);
        save.SaveFloat(SavedKeys.EnemyThinkingTime, 0.05f);
        var menu = new LevelMenuScene(save);
        menu.Mode.WinToWin = true;
        menu.Host.Frame();
        Assert.Equal(12, menu.OpenLevels().Length);

        var reset = menu.Host.Scene.Add(new GameObject("LevelResetButton")).AddComponent(new LevelReset(save));
        menu.Host.Frame();
        reset.PushLevelReset();
        Assert.True(save.HasKey(SavedKeys.OpenMaxLevel), "the first press only arms the button");
        reset.PushLevelReset();
        // Deleting the saved keys does not touch the buttons: all 12 stay open until the refresh.
        Assert.Equal(12, menu.OpenLevels().Length);
        menu.Refresh();

        Assert.Equal([1], menu.OpenLevels());
        Assert.False(save.HasKey(SavedKeys.OpenMaxLevel));
        Assert.False(save.HasKey(SavedKeys.EnemyThinkingTime));
        // The fallback here is 1, so reading 7 proves the lose-to-win key is still there.
        Assert.Equal(7, save.LoadInt(SavedKeys.OpenLoseMaxLevel, 1));
    }

    [Fact]
    public void A_page_turn_shows_the_next_page_hides_its_own_and_is_pressable_after_a_refresh()
    {
        var menu = new LevelMenuScene();
        menu.Host.Frame();
        var turn = menu.Turns[0];
        // Switched off first, so that the press below succeeds only if Refresh makes the button
        // pressable again.
        turn.GetComponent<Button>()!.Interactable = false;
        menu.Refresh();
        turn.GetComponent<Button>()!.OnClick.AddListener(turn.pushButtonToNext);

        Assert.True(menu.Host.Press(turn.GetComponent<Button>()!));

        Assert.False(menu.Pages[0].ActiveSelf);
        Assert.True(menu.Pages[1].ActiveSelf);
    }
}
