/*
 * Checks the setup done when a game scene starts: restoring the saved thinking time, enabling the
 * speed buttons, and showing the colour choice and level menu according to the battle format. Each
 * fixture builds a fresh scene with new models around a given save system, passes the models to
 * initialize and runs a frame. Later behaviour is driven by button presses or by raising a change
 * flag and stepping the host.
 */
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Levels;

public class GameManagerTests
{
    /// <summary>
    /// With nothing saved the time is 0.2. A saved 0.1 is neither of the two speeds, yet it is
    /// restored unchanged and counts as not fast, so the fast button stays usable.
    /// </summary>
    [Theory]
    [InlineData(null, 0.2f, false)]
    [InlineData(0.05f, 0.05f, true)]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(0.2f, 0.2f, false)]
    public void The_saved_thinking_time_is_restored_and_only_the_other_speed_can_be_pressed(float? saved, float time, bool fast)
    {
        var save = new MemorySaveSystem();
        // The value has to be saved before the fixture is built, because the manager reads it
        // during setup.
        if (saved is { } s)
        {
            save.SaveFloat(SavedKeys.EnemyThinkingTime, s);
        }

        var f = new Fixture(save);

        Assert.Equal(time, f.Time.EnemyThinkingTime);
        // One button of the pair is enabled at a time: the one that would change the current
        // speed.
        Assert.Equal(!fast, f.Manager.ChangeFastButton!.Interactable);
        Assert.Equal(fast, f.Manager.ChangeSlowButton!.Interactable);
    }

    [Fact]
    public void A_speed_button_is_saved_and_survives_a_relaunch()
    {
        var save = new MemorySaveSystem();
        var first = new Fixture(save);
        Assert.True(first.Host.Press(first.Manager.ChangeFastButton!));
        Assert.Equal(0.05f, save.LoadFloat(SavedKeys.EnemyThinkingTime, 0));
        Assert.Equal(1, first.Host.Audio.Count("push"));

        // Only the save object is shared between the fixtures. Scene and models are new, so the
        // 0.05 found here must have been loaded, as after a relaunch.
        var second = new Fixture(save);
        Assert.Equal(0.05f, second.Time.EnemyThinkingTime);
        Assert.True(second.Host.Press(second.Manager.ChangeSlowButton!));

        // Pressing the slow button has to update both the save and the pair of buttons, without
        // another launch.
        Assert.Equal(0.2f, save.LoadFloat(SavedKeys.EnemyThinkingTime, 0));
        Assert.True(second.Manager.ChangeFastButton!.Interactable);
        Assert.False(second.Manager.ChangeSlowButton!.Interactable);
    }

    [Theory]
    [InlineData(VsBattleFormat.HumanVsCP, true)]
    [InlineData(VsBattleFormat.CPVsCP, false)]
    public void Only_a_game_against_the_computer_offers_the_colour_choice_and_level_menu(VsBattleFormat format, bool offered)
    {
        var f = new Fixture(new MemorySaveSystem(), format);

        // The format chosen on the manager is copied into the shared BattleFormat, where other
        // components can read it.
        Assert.Equal(format, f.Format.vsBattleFormat);
        Assert.Equal(offered, f.Manager.firstOrSecondManager!.ActiveSelf);
        Assert.Equal(offered, f.Manager.firstOrSecondPanel!.ActiveSelf);
        Assert.Equal(offered, f.Manager.LevelMenuObject!.ActiveSelf);
        // Agent selection is allowed in both formats, unlike the menus, which depend on a human
        // taking part.
        Assert.True(f.Agents.CanSetAgent);
        Assert.Equal(1.0f, f.Time.TimeOfDisplay);
    }

    [Fact]
    public void The_level_menu_follows_its_change_flag_and_asks_for_a_button_refresh()
    {
        var f = new Fixture(new MemorySaveSystem());
        // Changing DisplayLevelMenu alone is not the signal; the change flag is raised with it and
        // handled in the next frame.
        f.Levels.DisplayLevelMenu = false;
        f.Levels.LevelMenuDisplayChangeFlag = true;
        f.Host.Frame();
        Assert.False(f.Manager.LevelMenuObject!.ActiveSelf);
        // Hiding the menu also raises this second flag, which asks the level buttons to redraw.
        Assert.True(f.Levels.DisplayMaxLevelChangeFlag);

        f.Levels.DisplayLevelMenu = true;
        f.Levels.LevelMenuDisplayChangeFlag = true;
        f.Host.Frame();

        Assert.True(f.Manager.LevelMenuObject.ActiveSelf);
        // The manager lowers the flag once handled, so one request leads to one update.
        Assert.False(f.Levels.LevelMenuDisplayChangeFlag);
    }

    private sealed class Fixture
    {
        public Fixture(MemorySaveSystem save, VsBattleFormat format = VsBattleFormat.HumanVsCP)
        {
            var root = Host.Scene.Add(new GameObject("setup"));
            root.AddSound("push");
            Manager = root.AddComponent(new GameManager(save)
            {
                vsBattleFormat = format,
                firstOrSecondManager = root.AddChild(new GameObject("colour view")),
                firstOrSecondPanel = root.AddChild(new GameObject("colour panel")),
                ChangeFastButton = SpeedButton(root, "fast"),
                ChangeSlowButton = SpeedButton(root, "normal"),
                LevelMenuObject = root.AddChild(new GameObject("level menu")),
            });
            // The listeners are attached by hand, so a press in a test reaches the manager's
            // methods through the button.
            Manager.ChangeFastButton!.OnClick.AddListener(Manager.ChangeFastEnemyThinkingTime);
            Manager.ChangeSlowButton!.OnClick.AddListener(Manager.ChangeSlowEnemyThinkingTime);
            // Time, Format, Levels and Agents are the fixture's own instances, so tests see the
            // manager's changes on them directly.
            Manager.initialize(new HostGuestCheck(), Time, Format, Levels, Agents);
            Host.Frame();
        }

        public HeadlessHost Host { get; } = new();

        public TimeManager Time { get; } = new();

        public BattleFormat Format { get; } = new();

        public LevelManager Levels { get; } = new();

        public AgentController Agents { get; } = new();

        public GameManager Manager { get; }

        private static Button SpeedButton(GameObject root, string name)
        {
            var o = root.AddChild(new GameObject(name));
            o.AddComponent(new Image());
            return o.AddComponent(new Button());
        }
    }
}
