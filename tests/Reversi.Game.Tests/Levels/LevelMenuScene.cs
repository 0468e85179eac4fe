/*
 * Assembles the level menu with its displays, page-turn buttons and parent controller, all sharing
 * the models exposed here. The constructor builds the pages and level buttons first, then links
 * the page turns, and initialises the parent controller last. It runs no frame, so a test must
 * step Host, for example through Refresh, before it reads what the menu shows.
 */
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Localisation;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using LevelNumber = Reversi.Game.Levels.Levels;

namespace Reversi.Game.Tests.Levels;

/// <summary>
/// A level menu of four pages of eight buttons (the last page holds level 25 only), each page with a page-turn
/// button, under the headless host, with the models the menu shares.
/// </summary>
internal sealed class LevelMenuScene
{
    /// <summary>
    /// Passing a save lets a test prepare progress or share it between scenes; without one the
    /// scene gets its own new save.
    /// </summary>
    public LevelMenuScene(MemorySaveSystem? save = null, string language = "en-US")
    {
        Save = save ?? new MemorySaveSystem();
        Localize = new LocalizeModel(new FixedSystemLanguage(language));
        Menu = Host.Scene.Add(new GameObject("level menu"));
        var pages = new GameObject[4];
        for (var p = 0; p < 4; p++)
        {
            pages[p] = Menu.AddChild(new GameObject($"page {p}"));
            // Page p holds levels 8p + 1 to 8p + 8, capped at 25: page 0 has 1 to 8, and page 3
            // would run from 25 to 32 but stops at 25.
            for (var level = 8 * p + 1; level <= Math.Min(8 * p + 8, 25); level++)
            {
                var button = pages[p].AddChild(new GameObject($"level {level}"));
                button.AddComponent(new Image());
                button.AddComponent(new Button());
                button.AddChild(new GameObject("caption")).AddComponent(new Text());
                // The cast uses the alias LevelNumber because the plain name Levels means the
                // namespace here.
                var display = button.AddComponent(new LevelDisplay(Save)
                {
                    level = (LevelNumber)level,
                    LockImage = button.AddChild(new GameObject("lock")),
                    OpenImage = button.AddChild(new GameObject("open")),
                });
                display.initialize(LevelManager, Mode, Character, Localize);
                // Displays are added in level order without gaps, and the lookup by level in
                // Button relies on that.
                Displays.Add(display);
            }
        }

        // A second loop is needed because each page turn refers to the following page, which must
        // exist already; the remainder sends page 3 back to page 0.
        for (var p = 0; p < 4; p++)
        {
            var turn = pages[p].AddChild(new GameObject($"next {p}"));
            turn.AddComponent(new Image());
            // Page turns start disabled, so one that can be pressed later was enabled by the code
            // under test.
            turn.AddComponent(new Button { Interactable = false });
            Turns.Add(turn.AddComponent(new NextPage { parentObject = pages[p], objectAfterPush = pages[(p + 1) % 4] }));
        }

        Parent = Menu.AddComponent(new LevelParentController { parentTransforms = pages });
        Parent.initialize(LevelManager);
        Pages = pages;
    }

    public HeadlessHost Host { get; } = new();

    public MemorySaveSystem Save { get; }

    public LevelManager LevelManager { get; } = new();

    public WinLoseToWinModel Mode { get; } = new();

    public CharacterModel Character { get; } = new();

    public LocalizeModel Localize { get; }

    public GameObject Menu { get; }

    public GameObject[] Pages { get; }

    public List<LevelDisplay> Displays { get; } = new();

    public List<NextPage> Turns { get; } = new();

    public LevelParentController Parent { get; }

    /// <summary>
    /// Levels count from 1 and the list from 0, so level 25 is at index 24; levels outside 1 to 25
    /// throw.
    /// </summary>
    public LevelDisplay Button(int level) => Displays[level - 1];

    /// <summary>The levels whose buttons can be pressed and show the open look.</summary>
    public int[] OpenLevels() => Displays
        .Where(d => d.GetComponent<Button>()!.Interactable && d.OpenImage!.ActiveSelf && !d.LockImage!.ActiveSelf)
        .Select(d => (int)d.level).ToArray();

    /// <summary>What the mode view and the match setup do when the menu must be redrawn.</summary>
    public void Refresh()
    {
        // The flag is only a request; the frame after it gives the components their chance to
        // redraw.
        LevelManager.DisplayMaxLevelChangeFlag = true;
        Host.Frame();
    }
}
