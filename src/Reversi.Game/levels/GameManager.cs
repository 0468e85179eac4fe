using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Levels;

/// <summary>
/// Sets a game scene up once: the scene's battle format, the saved thinking time and its two buttons, the display
/// time, and the agents' models. Afterwards it shows or hides the level menu whenever asked.
/// </summary>
public sealed class GameManager : Component
{
    // Thinking times below this count as the fast setting.
    private const float FastThreshold = 0.1f;

    private readonly ISaveSystem saveSystem;
    private IHostGuestCheck hostGuestCheck = null!;
    private ITimeManager timeManager = null!;
    private IBattleFormat battleFormat = null!;
    private ILevelManager levelManager = null!;
    private IAgentController agentController = null!;
    private AudioSource? soundPushButton;

    public GameManager(ISaveSystem saveSystem)
    {
        this.saveSystem = saveSystem;
    }

    /// <summary>Scene setting: the format of this scene's matches.</summary>
    public VsBattleFormat vsBattleFormat;

    /// <summary>Scene setting: the thinking time used when none is saved.</summary>
    public float enemyThinkingTime = TimeManager.NormalEnemyThinkingTime;

    /// <summary>Scene setting: how long the pass and end notices stay.</summary>
    public float timeOfDisplay = 1.0f;

    /// <summary>Scene: the object that carries the colour-choice view.</summary>
    public GameObject? firstOrSecondManager;

    public GameObject? firstOrSecondPanel;

    public Button? ChangeFastButton;

    public Button? ChangeSlowButton;

    public GameObject? LevelMenuObject;

    public void initialize(IHostGuestCheck hostGuestCheck, ITimeManager timeManager, IBattleFormat battleFormat, ILevelManager levelManager, IAgentController agentController)
    {
        this.hostGuestCheck = hostGuestCheck;
        this.timeManager = timeManager;
        this.battleFormat = battleFormat;
        this.levelManager = levelManager;
        this.agentController = agentController;
    }

    /// <summary>The "Fast" button.</summary>
    public void ChangeFastEnemyThinkingTime()
    {
        timeManager.ChangeFastEnemyThinkingTime();
        ShowSpeedButtons(fast: true);
        soundPushButton?.PlayOneShot();
        saveSystem.SaveFloat(SavedKeys.EnemyThinkingTime, timeManager.EnemyThinkingTime);
    }

    /// <summary>The "Normal" button.</summary>
    public void ChangeSlowEnemyThinkingTime()
    {
        timeManager.ChangeSlowEnemyThinkingTime();
        ShowSpeedButtons(fast: false);
        soundPushButton?.PlayOneShot();
        saveSystem.SaveFloat(SavedKeys.EnemyThinkingTime, timeManager.EnemyThinkingTime);
    }

    protected override void Start()
    {
        timeManager.EnemyThinkingTime = saveSystem.LoadFloat(SavedKeys.EnemyThinkingTime, enemyThinkingTime);
        timeManager.TimeOfDisplay = timeOfDisplay;
        battleFormat.vsBattleFormat = vsBattleFormat;
        if (vsBattleFormat != VsBattleFormat.HumanVsCP)
        {
            firstOrSecondManager?.SetActive(false);
            firstOrSecondPanel?.SetActive(false);
            LevelMenuObject?.SetActive(false);
        }
        else
        {
            firstOrSecondManager?.SetActive(true);
        }

        soundPushButton = GetComponent<AudioSource>();
        ShowSpeedButtons(fast: timeManager.EnemyThinkingTime < FastThreshold);
        agentController.CanSetAgent = true;
    }

    protected override void Update()
    {
        if (!levelManager.LevelMenuDisplayChangeFlag)
        {
            return;
        }

        levelManager.LevelMenuDisplayChangeFlag = false;
        levelManager.DisplayMaxLevelChangeFlag = true;
        LevelMenuObject?.SetActive(levelManager.DisplayLevelMenu);
    }

    // The button of the setting in force is the one that cannot be pressed.
    private void ShowSpeedButtons(bool fast)
    {
        if (ChangeFastButton is not null)
        {
            ChangeFastButton.Interactable = !fast;
        }

        if (ChangeSlowButton is not null)
        {
            ChangeSlowButton.Interactable = fast;
        }
    }
}
