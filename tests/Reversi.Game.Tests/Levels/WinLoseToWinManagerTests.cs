/*
 * Checks what the manager does when the player chooses between win-to-win and lose-to-win: the
 * level page shown, the order of the agent models, the texts, the end character's sprite, the mode
 * flags and the sound. Each test builds a Fixture, which wires a manager to bare widgets in a
 * headless host, and then calls Choose. Choose shows the canvas, makes the selection and runs a
 * frame, after which the test reads the shared models and widgets. The model names M0 to M3 let a
 * whole table be compared as one string.
 */
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Localisation;
using Reversi.Game.Opponents;
using Reversi.Game.Tests.Opponents;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Agents;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Levels;

public class WinLoseToWinManagerTests
{
    private static readonly ModelAsset[] M = Enumerable.Range(0, 4).Select(i => new ModelAsset($"M{i}", new ScriptedPolicy())).ToArray();
    private static readonly Sprite WinSprite = Sprite.FromRgba("win", 1, 1, new byte[4]);
    private static readonly Sprite LoseSprite = Sprite.FromRgba("lose", 1, 1, new byte[4]);

    /// <summary>
    /// Lose-to-win takes the four models in reverse, while win-to-win uses M1 twice and leaves M0
    /// out. The page follows the saved level: none gives page 0, 17 gives page 2 and 26 gives the
    /// last page, 3.
    /// </summary>
    [Theory]
    [InlineData(false, 17, 2, "M3 M2 M1 M0", "Lose to Win!!!")]
    [InlineData(true, null, 0, "M1 M1 M2 M3", "Win to Win!!!")]
    [InlineData(true, 26, 3, "M1 M1 M2 M3", "Win to Win!!!")]
    public void A_mode_choice_shows_its_page_model_table_and_purpose(bool winToWin, int? saved, int page, string table, string purpose)
    {
        var f = new Fixture();
        if (saved is { } s)
        {
            // The key depends on the mode, so the level is saved for the very mode that is then
            // chosen. A null row writes nothing.
            f.Save.SaveInt(SavedKeys.OpenLevelKey(winToWin), s);
        }

        f.Choose(winToWin);

        Assert.Equal(Enumerable.Range(0, 4).Select(p => p == page), f.Pages.Select(p => p.ActiveSelf));
        Assert.Equal(table, string.Join(' ', f.Agents.models.Select(m => m.Name)));
        Assert.Equal(purpose, f.Manager.purposeText!.Content);
        // Choose switches the canvas on first, so finding it off shows that the selection closed
        // it.
        Assert.False(f.Canvas.ActiveSelf);
        Assert.False(f.Mode.ChangeHowToWin);
        Assert.True(f.Levels.DisplayMaxLevelChangeFlag);
        Assert.Equal(winToWin ? WinSprite : LoseSprite, f.Manager.gameEndCharacter[2]!.Sprite);
        Assert.Equal(winToWin, f.Mode.WinToWin);
        Assert.Equal(!winToWin, f.Mode.LoseToWin);
        // One choice plays exactly one sound.
        Assert.Single(f.Host.Audio.Played);
    }

    [Theory]
    [InlineData("ja-JP", 45)]
    [InlineData("en-US", 30)]
    public void Short_letter_languages_get_the_smaller_put_twice_label_after_each_choice(string language, int size)
    {
        var f = new Fixture(language);
        f.Choose(winToWin: false);
        Assert.Equal(f.Localize.MoItidoOkaseru(), f.Manager.put2StonesButtonText!.Content);
        // Put back to 30 so that the second choice has to set the size again: a Japanese device
        // must give 45 once more, and an English one must leave 30 alone.
        f.Manager.put2StonesButtonText.FontSize = 30;
        f.Choose(winToWin: true);

        Assert.Equal(size, f.Manager.put2StonesButtonText.FontSize);
        // The button's label depends on the mode: the lose-to-win choice above gave
        // MoItidoOkaseru, and win-to-win gives NikaiOku.
        Assert.Equal(f.Localize.NikaiOku(), f.Manager.put2StonesButtonText.Content);
        Assert.Equal(f.Localize.KokokuWoMiteKonoTurn2KaiOku(), f.Manager.put2StonesButtonPanelText!.Content);
        Assert.True(f.Character.IsReversi1Model && f.Character.IsReversi2Model && f.Character.IsIdle);
    }

    private sealed class Fixture
    {
        /// <summary>
        /// The property initialisers run before this body, so Host, Save, Levels, Mode and
        /// Character already exist here. Localize is assigned in the body because it needs the
        /// language argument.
        /// </summary>
        public Fixture(string language = "en-US")
        {
            Localize = new LocalizeModel(new FixedSystemLanguage(language));
            var root = Host.Scene.Add(new GameObject("mode"));
            Canvas = root.AddChild(new GameObject("mode canvas"));
            Pages = Enumerable.Range(0, 4).Select(i => root.AddChild(new GameObject($"page {i}"))).ToArray();
            // Four empty slots, which a choice fills with the models in the order of its mode.
            Agents = new AgentManager { models = new ModelAsset[4] };
            Manager = root.AddComponent(new WinLoseToWinManager(Save)
            {
                winLoseToWinCanvas = Canvas,
                soundPush = root.AddSound("push"),
                winCharacterSprite = WinSprite,
                loseCharacterSprite = LoseSprite,
                gameEndCharacter = [new Image(), new Image(), new Image()],
                models = M,
                agentManager = Agents,
                purposeText = new Text(),
                put2StonesButtonText = new Text { FontSize = 30 },
                put2StonesButtonPanelText = new Text(),
                levelPageObjects = Pages,
            });
            // Called before the first frame, so the manager holds its models by the time the host
            // runs it.
            Manager.initialize(Levels, Mode, Character, Localize);
            Host.Frame();
        }

        public HeadlessHost Host { get; } = new();

        public MemorySaveSystem Save { get; } = new();

        public LevelManager Levels { get; } = new();

        public WinLoseToWinModel Mode { get; } = new();

        public CharacterModel Character { get; } = new();

        public LocalizeModel Localize { get; }

        public GameObject Canvas { get; }

        public GameObject[] Pages { get; }

        public AgentManager Agents { get; }

        public WinLoseToWinManager Manager { get; }

        public void Choose(bool winToWin)
        {
            // Shown again before each choice, since the previous one hides it.
            Canvas.SetActive(true);
            if (winToWin)
            {
                Manager.SelectWinToWin();
            }
            else
            {
                Manager.SelectLoseToWin();
            }

            Host.Frame();
        }
    }
}
