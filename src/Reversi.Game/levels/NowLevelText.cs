using System.Globalization;
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Levels;

/// <summary>The level caption of the game screen: "Level" and the number being played, kept up every frame.</summary>
public sealed class NowLevelText : Component
{
    private ILevelManager levelManager = null!;
    private ILocalizeModel localizeModel = null!;

    /// <summary>Held for the scene; the caption takes the localised word instead.</summary>
    public string textLevel = "Level";

    /// <summary>The text field on this object, found on creation.</summary>
    public Text? text;

    // The caption is rebuilt only when its word, its number or the field's text changes, not in every frame.
    private string? shownWord;
    private int shownLevel;
    private string? shownCaption;

    public void Initialize(ILevelManager levelManager, ILocalizeModel localizeModel)
    {
        this.levelManager = levelManager;
        this.localizeModel = localizeModel;
    }

    protected override void Start() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        var word = localizeModel.Level();
        var level = levelManager.NowLevel;
        if (word != shownWord || level != shownLevel || !ReferenceEquals(text.Content, shownCaption))
        {
            shownWord = word;
            shownLevel = level;
            text.Content = word + level.ToString(CultureInfo.InvariantCulture);
            shownCaption = text.Content;
        }
    }
}
