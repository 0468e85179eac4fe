/*
 * Checks the start options in two steps: how StartOptions.Take reads them from the argument list,
 * and what a start with LastMove does to a game. The second test builds services and scene as a
 * start would, applies the options to the finished scene and then plays the single move that is
 * left.
 */
using Reversi.App;
using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Game.Levels;
using Reversi.Platform.Hosting;

namespace Reversi.Scene.Tests;

public class StartOptionsTests
{
    /// <summary>
    /// Languages run from 0 to 12, so 13 and -1 lie just outside. A faulty option is taken off the
    /// list as well and leaves the language null, while arguments meant for others stay in their
    /// order.
    /// </summary>
    public static TheoryData<string, int?, bool, bool, string> Cases => new()
    {
        // arguments, language, last move, error expected, arguments left over
        { "--language 2", 2, false, false, "" },
        { "--language 0 --last-move --window 540x960", 0, true, false, "--window 540x960" },
        { "--language 12", 12, false, false, "" },
        { "--language 13", null, false, true, "" },
        { "--language -1", null, false, true, "" },
        { "--language ja", null, false, true, "" },
        { "--language", null, false, true, "" },
        { "--watch", null, false, false, "--watch" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Start_options_take_a_menu_option_number_and_leave_the_rest(string arguments, int? language, bool lastMove, bool error, string rest)
    {
        var args = arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        // Take removes what it uses from the list passed in, which is why args is compared again
        // afterwards.
        var (options, message) = StartOptions.Take(args);
        Assert.Equal(language, options.Language);
        Assert.Equal(lastMove, options.LastMove);
        Assert.Equal(error, message is not null);
        Assert.Equal(rest, string.Join(' ', args));
    }

    [Fact]
    public void Winning_the_last_move_look_at_the_end_panel_opens_no_level_and_keeps_no_account()
    {
        var host = new HeadlessHost();
        using var models = new SceneModelFiles(host.Engine.Log);
        var services = GameServices.ForStart(host.Engine, models, new StartOptions(null, LastMove: true));
        var scene = GameSceneBuilder.Build(host.Engine, services);
        // Apply needs the built scene, so it comes after Build and before the first frame.
        new StartOptions(null, LastMove: true).Apply(scene);
        host.Frame();

        Assert.True(host.Press(scene.Button("WinToWinButton")));
        host.Frames(2);
        Assert.True(host.Press(scene.Button("Level1Button")));
        host.Frames(2);
        Assert.True(host.Press(scene.Button("PutFirstButton")));
        host.Frames(3);
        // The corner is the last move; the two seconds after it let the end panel come up.
        host.TapOn(scene.Square(0, 0).GameObject);
        host.Advance(2);

        Assert.True(scene.Panels.GameEndPanel.ActiveSelf);
        // Within this run the win does open level 2.
        Assert.Equal(2, services.SaveSystem.LoadInt(SavedKeys.OpenMaxLevel, 1));
        Assert.Null(services.Accounts);
        var relaunch = GameServices.ForStart(host.Engine, models, new StartOptions(null, LastMove: true));
        // A second start on the same engine gets 1, the fallback, so the win wasn't carried over.
        Assert.Equal(1, relaunch.SaveSystem.LoadInt(SavedKeys.OpenMaxLevel, 1));
    }
}
