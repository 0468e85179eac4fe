/*
 * Checks what follows when the player picks Black or White: the sides, the computer's turn, the
 * handicap, the restart request, the labels and the renewed allowances. The fixture connects a
 * real match, level model and handicap controller to the manager, and Choose calls PutFirst or
 * PutSeconde as a button would. The tests then read the shared models, since the manager reports
 * its work through them.
 */
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Levels;

public class FirstOrSecondManagerTests
{
    /// <summary>
    /// Level and colour vary together: levels 5 and 8 as White and 13 as Black expect a handicap,
    /// while 1 as Black and 9 as White expect none.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 5, true)]
    [InlineData(false, 8, true)]
    [InlineData(true, 13, true)]
    [InlineData(false, 9, false)]
    public void A_colour_choice_sets_the_sides_the_handicap_and_asks_for_a_restart(bool first, int level, bool handicap)
    {
        var f = new Fixture();
        f.Levels.NowLevel = level;
        // The fixture hides the panel before it adds the manager, so a visible panel here shows
        // that the manager opened it.
        Assert.True(f.Panel.ActiveSelf);
        // Clearing the views removes hints painted earlier, so hints found at the end come from
        // the choice.
        Array.ForEach(f.Match.Views, v => v.StoneImageColor = f.Match.Stone.clearColor);

        f.Choose(first);

        var m = f.Match;
        Assert.Equal(first ? StoneColors.BLACK : StoneColors.WHITE, m.PlayerCheck.MyPlayerColor);
        // Black moves first whichever colour was chosen; the host plays Black and the guest White.
        Assert.Equal(StoneColors.BLACK, m.PlayerCheck.NowPlayer);
        Assert.Equal((first, !first), (m.HostGuest.IsHostHuman, m.HostGuest.IsGuestHuman));
        Assert.Equal(!first, m.Enemy.IsEnemyPlayerTurn);
        Assert.True(m.GameEnd.CanRestart);
        Assert.Equal(handicap, f.Handicap.IsHandicap);
        Assert.False(f.Panel.ActiveSelf);
        // In label order, choosing Black shows the player text on the black side and the character
        // on the white side; choosing White swaps them.
        Assert.Equal([first, !first, !first, first], f.Labels.Select(o => o.ActiveSelf));
        Assert.Equal(1, f.Host.Audio.Count("decide"));
        // Black's legal squares are painted at once only when the human plays Black.
        Assert.Equal(first, m.Views.Any(v => v.StoneImageColor == m.Stone.canBlackColor));
    }

    [Fact]
    public void Every_choice_renews_both_allowances()
    {
        var f = new Fixture();
        // Round 0 chooses Black and round 1 White, so both methods must renew the allowances.
        for (var round = 0; round < 2; round++)
        {
            // Each value is moved away from its expected result, so a reset that did nothing would
            // fail.
            f.Undo.RemainingPointForBeforeTurn = 1;
            f.Match.Put2.RemainingPointForPut2Stones = 0;
            f.Match.Put2.Put2StonesInThisGame = true;
            f.Match.Put2.RemainingCountForPut2Stones = 1;
            f.Match.Put2.CanPutButtonFlg = true;
            // A choice closes the panel, so it is reopened for the second round.
            f.Panel.SetActive(true);

            f.Choose(first: round == 0);

            Assert.Equal(3, f.Undo.RemainingPointForBeforeTurn);
            Assert.True(f.Undo.ChangeRemainingPointForBeforeTurnFlg);
            var p = f.Match.Put2;
            // The stones left to place go to 0 here, unlike the 2 of a newly created model,
            // because no purchase is active.
            Assert.Equal((3, false, 0, false), (p.RemainingPointForPut2Stones, p.Put2StonesInThisGame, p.RemainingCountForPut2Stones, p.CanPutButtonFlg));
            Assert.True(p.ChangeRemainingPointForPut2Stones && p.ChangeRemainingCountForPut2Stones && p.ChangeCanPutButtonFlg);
        }
    }

    private sealed class Fixture
    {
        public Fixture()
        {
            Match.Start();
            // The handicap controller receives its models before the manager receives it. It
            // shares Levels, so a test can still set NowLevel after construction and have the
            // choice use it.
            Handicap.initialize(Match.Putable, Match.BoardCheck, Match.StoneCount, Match.TurnCount, Match.HostGuest, Levels, Match.Mode);
            var root = Host.Scene.Add(new GameObject("colour view"));
            root.AddSound("decide");
            Panel = root.AddChild(new GameObject("panel"));
            Panel.SetActive(false);
            Labels = new[] { "black player", "black character", "white player", "white character" }.Select(n => root.AddChild(new GameObject(n))).ToArray();
            Manager = root.AddComponent(new FirstOrSecondManager
            {
                firstOrSecondPanel = Panel,
                blackPlayerText = Labels[0],
                blackCharacter = Labels[1],
                whitePlayerText = Labels[2],
                whiteCharacter = Labels[3],
            });
            Manager.initialize(Match.BoardCheck, Match.Enemy, Match.HostGuest, Match.GameEnd, Handicap, Match.PlayerCheck, Undo, new GoogleAdsModel(Match.Log, new FixedRandomSource()), Match.Put2);
            Host.Frame();
        }

        public HeadlessHost Host { get; } = new();

        public TestMatch Match { get; } = new();

        public LevelManager Levels { get; } = new();

        public HandicapController Handicap { get; } = new();

        public RemainingPointForBeforeTurnModel Undo { get; } = new();

        public GameObject Panel { get; }

        public GameObject[] Labels { get; }

        public FirstOrSecondManager Manager { get; }

        public void Choose(bool first)
        {
            if (first)
            {
                Manager.PutFirst();
            }
            else
            {
                Manager.PutSeconde();
            }
        }
    }
}
