using Reversi.Game.Board;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;

namespace Reversi.Game.Tests.Screens;

/// <summary>What the match screens' fixtures share: the host, the rules models and the shared models the views take.</summary>
internal abstract class ScreenFixture<TSelf>
    where TSelf : ScreenFixture<TSelf>
{
    protected ScreenFixture()
    {
        Ads = new GoogleAdsModel(Match.Log, new FixedRandomSource());
    }

    public HeadlessHost Host { get; } = new();

    public TestMatch Match { get; } = new();

    public TimeManager Time { get; } = new();

    public LevelManager Levels { get; } = new();

    public CharacterModel Character { get; } = new();

    public GoogleAdsModel Ads { get; }

    /// <summary>The human plays the given colour against the computer.</summary>
    public TSelf HumanPlays(int color)
    {
        Match.PlayerCheck.MyPlayerColor = color;
        Match.HostGuest.IsHostHuman = color == 0;
        Match.HostGuest.IsGuestHuman = color == 1;
        return (TSelf)this;
    }
}
