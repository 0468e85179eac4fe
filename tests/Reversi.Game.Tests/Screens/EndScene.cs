/*
 * Builds a small scene around PassAndEndDisplay for tests of the pass notice and the end panel.
 * The constructor sets the format and display time, creates the panels and result groups, hands
 * the models to the display and runs one frame. A test then picks a rule with Mode, sets the
 * outcome with EndWith and reads the result from the panels, GroupsShown, Save or HighScores.
 */
using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Game.Screens;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Screens;

/// <summary>The pass notice and the end panel with its three result groups, driven by the rules models' flags.</summary>
internal sealed class EndScene : ScreenFixture<EndScene>
{
    /// <summary>
    /// Public so that tests can advance the clock by the same time the display was given.
    /// </summary>
    public const float DisplayTime = 1f;

    public EndScene(VsBattleFormat format = VsBattleFormat.HumanVsCP)
    {
        Format.vsBattleFormat = format;
        Time.TimeOfDisplay = DisplayTime;
        var root = Host.Scene.Add(new GameObject("game"));
        PassPanel = root.AddChild(new GameObject("pass"));
        PassPanel.SetActive(false);
        EndPanel = root.AddChild(new GameObject("end panel"));
        GameObject Group(string name) => EndPanel.AddChild(new GameObject(name));
        Display = root.AddComponent(new PassAndEndDisplay(Save)
        {
            passPanel = PassPanel,
            gameEndPanel = EndPanel,
            BlackWinButton = Group("black wins"),
            WhiteWinButton = Group("white wins"),
            DrowButton = Group("draw"),
            HighScoreUpdater = HighScores,
        });
        // The groups come into being in the initializer above, so their children can only be added
        // once it has run.
        Display.BlackPlayerText = Display.BlackWinButton!.AddChild(new GameObject("black player"));
        Display.BlackCharacter = Display.BlackWinButton.AddChild(new GameObject("black character"));
        Display.WhitePlayerText = Display.WhiteWinButton!.AddChild(new GameObject("white player"));
        Display.WhiteCharacter = Display.WhiteWinButton.AddChild(new GameObject("white character"));
        // Comes before the first frame, so the display already has its models when the scene first
        // runs it.
        Display.Initialize(Match.GameEnd, Match.StoneCount, Match.Enemy, Time, Format, Match.HostGuest, Levels, Comments, Ads, Match.Put2, Match.Mode, Character);
        Host.Frame();
    }

    public MemorySaveSystem Save { get; } = new();

    public RecordingHighScores HighScores { get; } = new();

    public BattleFormat Format { get; } = new();

    public CommentController Comments { get; } = new();

    public GameObject PassPanel { get; }

    /// <summary>
    /// GroupsShown reads each group's own ActiveSelf, so a group can be listed while this parent
    /// panel is hidden; a test of what is really visible must check the panel too.
    /// </summary>
    public GameObject EndPanel { get; }

    public PassAndEndDisplay Display { get; }

    /// <summary>The names of the result groups on show.</summary>
    public string[] GroupsShown => new[] { Display.BlackWinButton!, Display.WhiteWinButton!, Display.DrowButton! }
        .Where(g => g.ActiveSelf).Select(g => g.Name).ToArray();

    public EndScene Mode(bool winToWin)
    {
        // The two flags are kept opposite, so exactly one rule is in force.
        Match.Mode.WinToWin = winToWin;
        Match.Mode.LoseToWin = !winToWin;
        return this;
    }

    /// <summary>What the pass check does when neither side can move, with these final counts; then one frame.</summary>
    public void EndWith(int black, int white)
    {
        // The counts go in before the frame, because the display may read them as soon as it sees
        // the end flags.
        Match.StoneCount.BlackCount = black;
        Match.StoneCount.WhiteCount = white;
        Match.GameEnd.IsEnd = true;
        Match.GameEnd.FlagEndDisplay = true;
        Host.Frame();
    }
}
