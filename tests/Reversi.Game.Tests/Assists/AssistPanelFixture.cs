/*
 * Builds a headless scene holding the undo panel and the two-stones panel, and exposes the models
 * they were initialised with. Tests change those models, call Host.Frame and read the widgets, so
 * panel and test must share the same instances. The property initialisers run before the
 * constructor body, which is why the host and models are ready when the panels are built. One
 * frame has already run when the constructor returns.
 */
using Reversi.Game.Assists;
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Assists;

/// <summary>Both assist panels on a headless scene, each with its button, offer panel and six markers.</summary>
internal sealed class AssistPanelFixture
{
    public AssistPanelFixture()
    {
        var undo = Host.Scene.Add(new GameObject("BeforeTurn"));
        // The clip is ten silent samples; its name is what tests pass to Host.Audio.Count to count
        // the sounds of this panel.
        undo.AddComponent(new AudioSource(new AudioClip("undo", new short[10], 44100)));
        BeforeTurnPanel = undo.AddComponent(new AdsBeforeTurnPanelManager
        {
            BeforeTurnButtonPanel = Host.Scene.Add(new GameObject("BeforeTurnButtonPanel")),
            BeforeTurnButton = Host.Scene.Add(new GameObject("BeforeTurnButton")).AddComponent(new Button()),
            BeforeTurnPanelPoint = Markers("BeforeTurnPanelPoint"),
            BeforeTurnButtonPoint = Markers("BeforeTurnButtonPoint"),
        });
        // Called after the widgets are set and before the first frame, so the panel has its models
        // by the time it runs.
        BeforeTurnPanel.initialize(Undo, Put2, Turns, Players, GameEnd);

        var put2 = Host.Scene.Add(new GameObject("Put2Stones"));
        put2.AddComponent(new AudioSource(new AudioClip("put2", new short[10], 44100)));
        // The label starts as "stale", so a text the panel has written can be told from one it
        // never touched.
        Put2Panel = put2.AddComponent(new AdsPut2StonesManager
        {
            AdsPut2StonesButtonPanel = Host.Scene.Add(new GameObject("AdsPut2StonesButtonPanel")),
            AdsPut2StonesButton = Host.Scene.Add(new GameObject("AdsPut2StonesButton")).AddComponent(new Button()),
            RemainingCountPut2Stones = Host.Scene.Add(new GameObject("RemainingCountPut2Stones")).AddComponent(new Text("stale")),
            AdsPut2StonesPanelPoint = Markers("AdsPut2StonesPanelPoint"),
            AdsPut2StonesButtonPoint = Markers("AdsPut2StonesButtonPoint"),
        });
        // The language is pinned to en-US, so texts do not depend on the machine running the
        // tests.
        Put2Panel.initialize(Put2, new LocalizeModel(new FixedLanguage("en-US")));
        // Settles the panels into their starting state, so a later frame shows only what the test
        // changed.
        Host.Frame();
    }

    public HeadlessHost Host { get; } = new(720, 1280);

    public RemainingPointForBeforeTurnModel Undo { get; } = new();

    public Put2StonesModel Put2 { get; } = new();

    /// <summary>Black has made a move, so there is one to take back.</summary>
    public TurnCount Turns { get; } = new() { NowTurnCount = 1 };

    public PlayerCheck Players { get; } = new();

    public GameEnd GameEnd { get; } = new();

    public AdsBeforeTurnPanelManager BeforeTurnPanel { get; }

    public AdsPut2StonesManager Put2Panel { get; }

    /// <summary>Which of the six markers are shown, panel row then button row ("111111" = all).</summary>
    public static string Shown(GameObject?[] panel, GameObject?[] button) =>
        string.Concat(panel.Concat(button).Select(m => m!.ActiveSelf ? '1' : '0'));

    /// <summary>
    /// Makes three objects named with the suffixes 0 to 2, in the left-to-right order that Shown
    /// reports.
    /// </summary>
    private GameObject?[] Markers(string name) =>
        Enumerable.Range(0, 3).Select(i => (GameObject?)Host.Scene.Add(new GameObject($"{name}{i}"))).ToArray();

    private sealed class FixedLanguage(string tag) : ISystemLanguage
    {
        public string LanguageTag => tag;
    }
}
