using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Game.Opponents;
using Reversi.Platform.Agents;
using Reversi.Platform.Audio;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Levels;

/// <summary>
/// The mode-choice screen's two buttons, and everything that follows a mode change: character pictures, the agents'
/// model table, the purpose line, the put-twice texts and the level-menu page holding the highest open level.
/// </summary>
public sealed class WinLoseToWinManager : Component
{
    // Entries of the mode view's models that go into the agent manager's table 0..3, per mode.
    private static readonly int[] WinToWinModels = [1, 1, 2, 3];
    private static readonly int[] LoseToWinModels = [3, 2, 1, 0];

    private readonly ISaveSystem saveSystem;
    private ILevelManager levelManager = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;
    private ICharacterModel characterModel = null!;
    private ILocalizeModel localizeModel = null!;

    public WinLoseToWinManager(ISaveSystem saveSystem)
    {
        this.saveSystem = saveSystem;
    }

    public GameObject? winLoseToWinCanvas;

    public AudioSource? soundPush;

    public Sprite? winCharacterSprite;

    public Sprite? loseCharacterSprite;

    public Image? gameMainCharacter;

    public Image? levelMenuCharacter;

    public Image?[] levelButtonCharacter = new Image?[12];

    public Image?[] gameTurnCharacter = new Image?[2];

    public Image?[] gameEndCharacter = new Image?[3];

    /// <summary>The four trained models M0 to M3.</summary>
    public ModelAsset?[] models = new ModelAsset?[4];

    public AgentManager? agentManager;

    public Text? purposeText;

    public Text? put2StonesButtonText;

    public Text? put2StonesButtonPanelText;

    /// <summary>The level-menu pages; page p holds levels 8p + 1 to 8p + 8.</summary>
    public GameObject?[] levelPageObjects = new GameObject?[4];

    /// <summary>Scene setting: canvas pixels per unit of the short-text size of the put-twice label.</summary>
    public float ShortTextScale = 1;

    public void initialize(ILevelManager levelManager, IWinLoseToWinModel winLoseToWinModel, ICharacterModel characterModel, ILocalizeModel localizeModel)
    {
        this.levelManager = levelManager;
        this.winLoseToWinModel = winLoseToWinModel;
        this.characterModel = characterModel;
        this.localizeModel = localizeModel;
    }

    public void SelectWinToWin()
    {
        soundPush?.PlayOneShot();
        winLoseToWinModel.WinToWin = true;
        winLoseToWinModel.LoseToWin = false;
        winLoseToWinModel.ChangeHowToWin = true;
        characterModel.IsReversi1Model = true;
        characterModel.ChangeCharacterModelFlg = true;
        characterModel.IsIdle = true;
        winLoseToWinCanvas?.SetActive(false);
    }

    public void SelectLoseToWin()
    {
        soundPush?.PlayOneShot();
        winLoseToWinModel.WinToWin = false;
        winLoseToWinModel.LoseToWin = true;
        winLoseToWinModel.ChangeHowToWin = true;
        characterModel.IsReversi2Model = true;
        characterModel.ChangeCharacterModelFlg = true;
        characterModel.IsIdle = true;
        winLoseToWinCanvas?.SetActive(false);
    }

    protected override void Update()
    {
        if (!winLoseToWinModel.ChangeHowToWin)
        {
            return;
        }

        winLoseToWinModel.ChangeHowToWin = false;
        var win = winLoseToWinModel.WinToWin;
        ShowCharacter(win ? winCharacterSprite : loseCharacterSprite);
        levelManager.DisplayMaxLevelChangeFlag = true;
        SetModelTable(ModelIndices(win));
        if (purposeText is not null)
        {
            purposeText.Content = (win ? localizeModel.KatebaKati() : localizeModel.MakerebaKati()) + "!!!";
        }

        if (put2StonesButtonText is not null)
        {
            put2StonesButtonText.Content = win ? localizeModel.NikaiOku() : localizeModel.MoItidoOkaseru();
        }

        if (put2StonesButtonPanelText is not null)
        {
            put2StonesButtonPanelText.Content = win ? localizeModel.KokokuWoMiteKonoTurn2KaiOku() : localizeModel.KokokuWoMiteMoItidoOkaseru();
        }

        ShowPageOfHighestOpenLevel(SavedKeys.OpenLevelKey(win));
        if (localizeModel.IsShortLetter() && put2StonesButtonText is not null)
        {
            put2StonesButtonText.FontSize = ShortTextFontSizes.OnCanvas(ShortTextFontSizes.Put2StonesButtonText, ShortTextScale);
        }
    }

    private void ShowCharacter(Sprite? sprite)
    {
        var images = new[] { gameMainCharacter, levelMenuCharacter }
            .Concat(levelButtonCharacter).Concat(gameTurnCharacter).Concat(gameEndCharacter);
        foreach (var image in images)
        {
            if (image is not null)
            {
                image.Sprite = sprite;
            }
        }
    }

    /// <summary>Which of the four trained models plays each agent index in a mode; the trainer's ladder reads it too.</summary>
    public static IReadOnlyList<int> ModelIndices(bool winToWin) => winToWin ? WinToWinModels : LoseToWinModels;

    private void SetModelTable(IReadOnlyList<int> entries)
    {
        if (agentManager is null)
        {
            return;
        }

        var table = agentManager.models;
        if (table.Length < entries.Count)
        {
            Array.Resize(ref table, entries.Count);
        }

        for (var i = 0; i < entries.Count; i++)
        {
            // A model the scene left out keeps the table's entry rather than blanking it.
            if (entries[i] < models.Length && models[entries[i]] is { } model)
            {
                table[i] = model;
            }
        }

        agentManager.models = table;
    }

    private void ShowPageOfHighestOpenLevel(string key)
    {
        for (var p = 0; p < levelPageObjects.Length; p++)
        {
            var page = (saveSystem.LoadInt(key, 1) - 1) / 8;
            levelPageObjects[p]?.SetActive(p == page);
        }
    }
}
