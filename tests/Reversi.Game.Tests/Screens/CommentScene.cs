/*
 * Builds an overlay on a headless host that carries the praise comment, its localised text, the
 * comment manager and the character manager, with two animated character objects beside it. The
 * constructor binds these views to plain models that the scene exposes, runs one frame and clears
 * the recorded haptics. A test then changes the models, for instance through ChooseMode, advances
 * time with Step, and reads back the comment's position, its text and the pulse count.
 */
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Game.Screens;
using Reversi.Game.Screens.Characters;
using Reversi.Platform.Animation;
using Reversi.Platform.Haptics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Screens;

/// <summary>
/// A small match screen with the praise comment, the text view writing its lines in English, both characters and
/// the two views under test, on the headless host.
/// </summary>
internal sealed class CommentScene
{
    public CommentScene(float pixelsPerUnit = PraiseComment.SuggestedPixelsPerUnit, float? restOffset = null)
    {
        // The scale is set before any object is added, so the first frame already runs with it.
        Host.Scene.PixelsPerUnit = pixelsPerUnit;
        var overlay = Host.Scene.Add(new GameObject("Overlay"));
        overlay.Transform.Stretch();
        Lines = PraiseComment.Build(overlay);
        // Null keeps the place that Build gave the comment; any number, zero included, replaces X
        // and sets Y to 0.
        if (restOffset is { } x)
        {
            Lines.Comment.Transform.AnchoredPosition = new System.Numerics.Vector2(x, 0);
        }

        var texts = overlay.AddComponent(new LocalizeManager());
        texts.Initialize(new LocalizeModel(new EngineSystemLanguage(Host.Engine)));
        Lines.Bind(texts);

        Comments = overlay.AddComponent(new CommentManager());
        Lines.Bind(Comments);
        Comments.initialize(CommentController, LevelManager, Put2Stones, Mode);

        Kuro = Host.Scene.Add(new GameObject("Reversi1"));
        Kuro.AddComponent(GameCharacters.Animate(GameCharacters.WinToWin));
        Shiro = Host.Scene.Add(new GameObject("Reversi2"));
        Shiro.AddComponent(GameCharacters.Animate(GameCharacters.LoseToWin));
        Characters = overlay.AddComponent(new CharacterManager { reversi1Object = Kuro, reversi2Object = Shiro });
        Characters.initialize(CharacterModel, Mode);
        Host.Frame();
        // Drops pulses recorded during set-up, so Pulses counts only what happens after
        // construction.
        Host.Haptics.Clear();
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the host and the models exist by
    /// the time the wiring uses them.
    /// </summary>
    public HeadlessHost Host { get; } = new();

    public PraiseCommentLines Lines { get; }

    public CommentManager Comments { get; }

    public CharacterManager Characters { get; }

    public GameObject Kuro { get; }

    public GameObject Shiro { get; }

    public CommentController CommentController { get; } = new();

    public LevelManager LevelManager { get; } = new();

    public Put2StonesModel Put2Stones { get; } = new();

    public WinLoseToWinModel Mode { get; } = new();

    public CharacterModel CharacterModel { get; } = new();

    public CharacterAnimation KuroAnimation => Kuro.GetComponent<CharacterAnimation>()!;

    public CharacterAnimation ShiroAnimation => Shiro.GetComponent<CharacterAnimation>()!;

    public int Pulses => Host.Haptics.Count(HapticPulse.Selection);

    public float CommentX => Lines.Comment.Transform.Position.X;

    /// <summary>Chooses a mode as the mode buttons do.</summary>
    public void ChooseMode(bool winToWin)
    {
        // The two flags are kept opposite: ChooseMode(false) gives WinToWin false and LoseToWin
        // true.
        Mode.WinToWin = winToWin;
        Mode.LoseToWin = !winToWin;
        CharacterModel.ChangeCharacterModelFlg = true;
        CharacterModel.IsIdle = true;
    }

    /// <summary>Steps exactly one fixed step and one frame.</summary>
    public void Step() => Host.Frame(Host.Engine.FixedDeltaTime);

    public string TextOf(TextKey key) => Lines.Lines[key].Content;
}
