using Reversi.Game.Accounts;
using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Records;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Saving;

using Reversi.Game.Tests.Support;

namespace Reversi.Scene.Tests.Support;

/// <summary>
/// The real game scene on the headless host, with a fixed opponent, fixed random draws and saved data in memory.
/// Its steps read like a player's: press a button, touch a square, wait until something shows.
/// </summary>
public sealed class SceneRun
{
    public SceneRun(MemorySaveData? saved = null, GameSceneSettings? settings = null, float randomDraw = 0.99f, string language = "en-US",
        float[]? randomDraws = null, float videoSeconds = 0, IGameRecords? records = null, IPreferences? preferences = null,
        (int Width, int Height)? canvas = null, Func<HeadlessHost, AccountServices>? accounts = null,
        IReadOnlyDictionary<string, ModelAsset>? models = null)
    {
        Saved = saved ?? new MemorySaveData();
        Host = canvas is { } size ? new HeadlessHost(size.Width, size.Height) : new HeadlessHost();
        Log = (RecordingLog)Host.Engine.Log;
        Models = models is null ? new Dictionary<string, ModelAsset>() : new Dictionary<string, ModelAsset>(models);
        var services = new SceneServices
        {
            Log = Log,
            Random = new FixedRandomSource(randomDraws ?? [randomDraw]),
            SaveSystem = Saved,
            Preferences = preferences ?? Saved,
            SystemLanguage = new FixedSystemLanguage(language),
            LoadModel = file => Models.TryGetValue(file, out var m) ? m : Models[file] = new ModelAsset(file, new LowestSquarePolicy()),
            AgentRuntime = new AgentRuntime(new FixedRandomSource([0.5f])),
            Ads = AdServices.Simulated(Host.Engine, videoSeconds: videoSeconds),
            Records = Records = records ?? new MemoryGameRecords(),
            Accounts = accounts?.Invoke(Host),
        };
        Scene = GameSceneBuilder.Build(Host.Engine, services, settings);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public RecordingLog Log { get; }

    public MemorySaveData Saved { get; }

    /// <summary>Where the scene writes its finished games.</summary>
    public IGameRecords Records { get; }

    public Dictionary<string, ModelAsset> Models { get; }

    public GameScene Scene { get; }

    public IBoardCheck BoardCheck => Scene.Model<IBoardCheck>();

    public IPlayerCheck Players => Scene.Model<IPlayerCheck>();

    public IEnemy Enemy => Scene.Model<IEnemy>();

    public IGameEnd GameEnd => Scene.Model<IGameEnd>();

    public IStoneCount Counts => Scene.Model<IStoneCount>();

    public ILevelManager Levels => Scene.Model<ILevelManager>();

    public ITurnCount Turns => Scene.Model<ITurnCount>();

    /// <summary>Presses a scene button as a player would (fails if it is hidden or disabled), then lets two frames pass.</summary>
    public void Press(string buttonName) => Press(Scene.Button(buttonName));

    public void Press(Reversi.Platform.Widgets.Button button)
    {
        Assert.True(Host.Press(button), $"press {button.GameObject.Name}");
        Host.Frames(2);
    }

    /// <summary>Touches the square at column x, row y through its place on the screen.</summary>
    public void Touch(int x, int y)
    {
        Host.TapOn(Scene.Square(x, y).GameObject);
        Host.Frame();
    }

    /// <summary>Waits until the human is to move with no move in process, or the game is over.</summary>
    public void UntilHumanToMoveOrEnd(double maxSeconds = 30) =>
        Host.RunUntil(() => GameEnd.IsEnd || (Players.NowPlayer == Players.MyPlayerColor && !Enemy.IsThinking && Scene.Board.PendingMoveCount == 0), maxSeconds);

    /// <summary>
    /// Steps frames as the window does, each after its frame time of real time, until the condition holds: for work
    /// on worker threads (the exact finish), which headless frames would otherwise outrun.
    /// </summary>
    public void RunInRealTime(Func<bool> condition, double maxSeconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < maxSeconds, $"condition met within {maxSeconds} s");
            Thread.Sleep(TimeSpan.FromSeconds(Host.FrameTime));
            Host.Frame();
        }
    }

    /// <summary>The board as eight rows of text, row 0 first: B black, W white, . empty.</summary>
    public string[] Rows() => BoardText.Rows(BoardCheck.BoardList);

    /// <summary>Writes a position given as eight rows into the board list and recounts, as a test shortcut.</summary>
    public void SetBoard(params string[] rows)
    {
        BoardText.Fill(BoardCheck.BoardList, rows);
        BoardCheck.ChangeStoneColor();
        Scene.Model<IPutable>().CanPut();
        BoardCheck.ChangeCanPutStone();
        Counts.CountStones();
        Counts.ChangeCountDisplayFlag();
    }
}
