using Reversi.App.Composition;
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Records;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// A built game scene: its container of models, its screens and the views on them. Tests and hosts reach the
/// scene's buttons and squares through it.
/// </summary>
public sealed partial class GameScene
{
    internal GameScene(GameObject root, SceneContainer container, GameSceneSettings settings)
    {
        Root = root;
        Container = container;
        Settings = settings;
    }

    public GameObject Root { get; }

    public SceneContainer Container { get; }

    public GameSceneSettings Settings { get; }

    public GameScreen Game { get; internal set; } = null!;

    public MatchPanels Panels { get; internal set; } = null!;

    public ColourChoicePanel ColourChoice { get; internal set; } = null!;

    public LevelMenu LevelMenu { get; internal set; } = null!;

    public ModeScreen Mode { get; internal set; } = null!;

    public Board Board { get; internal set; } = null!;

    public ReversiAgent BlackAgent { get; internal set; } = null!;

    public ReversiAgent WhiteAgent { get; internal set; } = null!;

    public AgentManager AgentManager { get; internal set; } = null!;

    /// <summary>The keyboard's focus over the scene's buttons.</summary>
    public FocusNavigator Focus { get; internal set; } = null!;

    /// <summary>The keyboard's cursor on the board.</summary>
    public BoardCursor Cursor { get; internal set; } = null!;

    /// <summary>Writes each finished game to the records.</summary>
    public GameRecorder Recorder { get; internal set; } = null!;

    /// <summary>The shared instance of a model of the scene.</summary>
    public T Model<T>()
        where T : class => Container.Get<T>();

    /// <summary>The square view of a board index (x + 8 × y).</summary>
    public Square Square(int index) => (Square)Model<Game.Rules.IBoardCheck>().Squares[index];

    /// <summary>The square view at column x, row y.</summary>
    public Square Square(int x, int y) => Square(x + (8 * y));

    /// <summary>The first button of that name in the scene.</summary>
    public Button Button(string name) =>
        Root.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No button '{name}' in the scene.");
}
