using Reversi.Game.Board;
using Reversi.Platform.Scene;

namespace Reversi.Game.Levels;

/// <summary>Collects the level buttons and page turns of every menu page and refreshes them all when asked.</summary>
public sealed class LevelParentController : Component
{
    private ILevelManager levelManager = null!;

    /// <summary>Scene: the containers of the level-menu pages, in page order.</summary>
    public GameObject[] parentTransforms = [];

    /// <summary>Every level button, page after page, filled on creation.</summary>
    public LevelDisplay[] levelDisplays = [];

    /// <summary>Every page-turn button, page after page, filled on creation.</summary>
    public NextPage[] nextPages = [];

    public void initialize(ILevelManager levelManager) => this.levelManager = levelManager;

    protected override void Start()
    {
        // Hidden pages count too: the menu refreshes every page, not only the one on screen.
        levelDisplays = parentTransforms.SelectMany(p => p.GetComponentsInChildren<LevelDisplay>(includeInactive: true)).ToArray();
        nextPages = parentTransforms.SelectMany(p => p.GetComponentsInChildren<NextPage>(includeInactive: true)).ToArray();
    }

    protected override void Update()
    {
        if (!levelManager.DisplayMaxLevelChangeFlag)
        {
            return;
        }

        levelManager.DisplayMaxLevelChangeFlag = false;
        foreach (var display in levelDisplays)
        {
            display.Refresh();
        }

        foreach (var page in nextPages)
        {
            page.Refresh();
        }
    }
}
