using System.Globalization;
using Reversi.Game.Localisation;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Levels;

/// <summary>
/// The reset button: forgets the win-to-win progress and the chosen thinking time. The lose-to-win progress stays,
/// and the buttons show the reset at their next refresh. It takes two presses: the first arms the button (it turns
/// red and a note says what will go, in the mode's and the level's own words), a second within a few seconds resets;
/// the time running out or any other touch disarms it.
/// </summary>
public sealed class LevelReset : Component
{
    /// <summary>How long an armed button waits for the second press, in seconds.</summary>
    public const float ArmedSeconds = 4;

    private readonly ISaveSystem saveSystem;
    private ILocalizeModel? localizeModel;
    private double armedUntil;
    private int touchesWhenArmed;
    private Color normalColour;

    public LevelReset(ISaveSystem saveSystem)
    {
        this.saveSystem = saveSystem;
    }

    /// <summary>Scene: the button's face, red while armed.</summary>
    public Image? buttonImage;

    /// <summary>Scene: the note shown while armed.</summary>
    public GameObject? armedNotice;

    /// <summary>Scene: the note's text.</summary>
    public Text? armedText;

    public Color armedColour = new(0.86f, 0.26f, 0.22f, 1);

    public bool IsArmed { get; private set; }

    public void initialize(ILocalizeModel localizeModel) => this.localizeModel = localizeModel;

    public void PushLevelReset()
    {
        if (!IsArmed)
        {
            Arm();
            return;
        }

        Disarm();
        saveSystem.Delete(SavedKeys.OpenMaxLevel);
        saveSystem.Delete(SavedKeys.EnemyThinkingTime);
    }

    /// <summary>What the second press will do: "Win to Win" and the open level going back to the first.</summary>
    public string Notice()
    {
        var words = localizeModel;
        var open = saveSystem.LoadInt(SavedKeys.OpenMaxLevel, 1).ToString(CultureInfo.InvariantCulture);
        return words is null ? "" : $"{words.KatebaKati()}\n{words.Level()}{open} → {words.Level()}1";
    }

    protected override void Start()
    {
        if (buttonImage is not null)
        {
            normalColour = buttonImage.Color;
        }

        armedNotice?.SetActive(false);
    }

    protected override void Update()
    {
        // The arming press itself is the last touch counted; a later one went somewhere else.
        if (IsArmed && (Engine.Clock.Time >= armedUntil || Engine.Touches.Delivered != touchesWhenArmed))
        {
            Disarm();
        }
    }

    private void Arm()
    {
        IsArmed = true;
        armedUntil = Engine.Clock.Time + ArmedSeconds;
        touchesWhenArmed = Engine.Touches.Delivered;
        buttonImage?.Color = armedColour;
        armedText?.Content = Notice();
        armedNotice?.SetActive(true);
    }

    private void Disarm()
    {
        IsArmed = false;
        buttonImage?.Color = normalColour;
        armedNotice?.SetActive(false);
    }
}
