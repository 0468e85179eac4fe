/*
 * Builds one scene with both menus of a match, AfterEndGameManager for the end panel and
 * StopPanelManager for the pause panel, working on the same rules models. Both are initialized
 * before the single frame that ends the constructor, so a test can press their buttons straight
 * away.
 */
using Reversi.Game.Screens;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Screens;

/// <summary>The end panel, the pause panel and the colour-choice panel with their two menu views, on the rules models.</summary>
internal sealed class MenuScene : ScreenFixture<MenuScene>
{
    public MenuScene()
    {
        var root = Host.Scene.Add(new GameObject("game"));
        EndPanel = root.AddChild(new GameObject("end panel"));
        StopPanel = root.AddChild(new GameObject("stop panel"));
        // Both menus hold this one panel, so a test can follow it whichever menu opens it; it
        // starts hidden.
        ColourPanel = root.AddChild(new GameObject("colour panel"));
        ColourPanel.SetActive(false);
        var endMenu = root.AddChild(new GameObject("end menu"));
        // Each menu has a clip name of its own, so a recorded play shows which menu was pressed.
        endMenu.AddSound("end push");
        AfterEnd = endMenu.AddComponent(new AfterEndGameManager { gameEndPanel = EndPanel, firstOrSecondPanel = ColourPanel });
        AfterEnd.Initialize(Match.GameEnd, Time, Match.Enemy, Match.HostGuest, Levels, Match.StoneCount, Ads, Match.Mode, Character);
        var stopMenu = root.AddChild(new GameObject("stop menu"));
        stopMenu.AddSound("stop push");
        Stop = stopMenu.AddComponent(new StopPanelManager { stopPanel = StopPanel, firstOrSecondPanel = ColourPanel, gameEndPanel = EndPanel });
        Stop.Initialize(Match.GameEnd, Time, Levels, Match.Enemy, Match.HostGuest, Ads);
        Host.Frame();
    }

    public GameObject EndPanel { get; }

    public GameObject StopPanel { get; }

    public GameObject ColourPanel { get; }

    public AfterEndGameManager AfterEnd { get; }

    public StopPanelManager Stop { get; }
}
