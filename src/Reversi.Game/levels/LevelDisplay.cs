using System.Globalization;
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Levels;

/// <summary>
/// One level button: shows "Level" and its number, is open or locked by the saved progress of the mode in force,
/// and when chosen sets the level, the agents' model index and hides the level menu.
/// </summary>
public sealed class LevelDisplay : Component
{
    private readonly ISaveSystem saveSystem;
    private ILevelManager levelManager = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;
    private ICharacterModel characterModel = null!;
    private ILocalizeModel localizeModel = null!;

    public LevelDisplay(ISaveSystem saveSystem)
    {
        this.saveSystem = saveSystem;
    }

    /// <summary>Scene: the level of this button.</summary>
    public Levels level;

    /// <summary>Scene: shown while the level is locked.</summary>
    public GameObject? LockImage;

    /// <summary>Scene: shown while the level is open.</summary>
    public GameObject? OpenImage;

    /// <summary>The caption: the first text field among the button's children, found on creation.</summary>
    public Text? text;

    public void initialize(ILevelManager levelManager, IWinLoseToWinModel winLoseToWinModel, ICharacterModel characterModel, ILocalizeModel localizeModel)
    {
        this.levelManager = levelManager;
        this.winLoseToWinModel = winLoseToWinModel;
        this.characterModel = characterModel;
        this.localizeModel = localizeModel;
    }

    /// <summary>Writes the caption and opens or locks the button from the saved progress of the mode in force.</summary>
    public void Refresh()
    {
        if (text is not null)
        {
            text.Content = localizeModel.Level() + ((int)level).ToString(CultureInfo.InvariantCulture);
        }

        var open = saveSystem.LoadInt(SavedKeys.OpenLevelKey(winLoseToWinModel.WinToWin), 1);
        var locked = open < (int)level;
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = !locked;
        }

        LockImage?.SetActive(locked);
        OpenImage?.SetActive(!locked);
    }

    /// <summary>The level button.</summary>
    public void SelectLevel()
    {
        levelManager.NowLevel = (int)level;
        levelManager.BlackAgentIndex = ((int)level - 1) / 8;
        levelManager.WhiteAgentIndex = levelManager.BlackAgentIndex;
        levelManager.LevelChangeFlag = true;
        levelManager.DisplayLevelMenu = false;
        levelManager.LevelMenuDisplayChangeFlag = true;
        characterModel.IsIdle = true;
    }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }

        text = this.GetComponentsInChildrenWithoutSelf<Text>(includeInactive: true).FirstOrDefault();
    }

    protected override void Start() => Refresh();
}
