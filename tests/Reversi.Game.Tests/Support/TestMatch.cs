/*
 * Joins the rules models into one playable match without a scene. The constructor only wires them
 * and fills the squares; Start must run before Play, because it creates the board, paints it and
 * works out the legal squares. Play then takes a move through the same steps each time, and all
 * the models share the board held by BoardCheck.
 */
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Support;

/// <summary>Every rules model wired as the scene wires them, with 64 fake square views.</summary>
internal sealed class TestMatch
{
    public TestMatch(IRandomSource? random = null)
    {
        Putable = new Putable(Log);
        // Without a source of its own, a test gets the fixed one, so that the opponent's choices
        // can be repeated.
        Enemy = new Enemy(random ?? new FixedRandomSource());
        BoardCheck.Initialize(Stone, PlayerCheck, Putable, HostGuest);
        Putable.Initialize(PlayerCheck, BoardCheck);
        BoardChange.Initialize(Putable, PlayerCheck, BoardCheck);
        StoneCount.Initialize(BoardCheck);
        TurnCount.Initialize(BoardCheck);
        TurnDisplay.Initialize(PlayerCheck);
        Enemy.Initialize(Putable, PlayerCheck, BoardCheck, BoardChange, Stone);
        GameOnBoard.initialize(
            Stone, BoardChange, PlayerCheck, Putable, BoardCheck, TurnDisplay, StoneCount, TurnCount, Enemy, GameEnd,
            HostGuest, Put2, Mode);
        for (var i = 0; i < 64; i++)
        {
            Views[i] = new FakeSquareView();
            // The same object sits in both arrays, so what BoardCheck writes to a square can be
            // read from Views.
            BoardCheck.Squares[i] = Views[i];
        }
    }

    public RecordingLog Log { get; } = new();

    public Stone Stone { get; } = new();

    public BoardCheck BoardCheck { get; } = new();

    public PlayerCheck PlayerCheck { get; } = new();

    public HostGuestCheck HostGuest { get; } = new();

    public Putable Putable { get; }

    public BoardChange BoardChange { get; } = new();

    public StoneCount StoneCount { get; } = new();

    public TurnCount TurnCount { get; } = new();

    public TurnDisplayChange TurnDisplay { get; } = new();

    public Enemy Enemy { get; }

    public GameEnd GameEnd { get; } = new();

    public Put2StonesModel Put2 { get; } = new();

    public WinLoseToWinModel Mode { get; } = new();

    public GameOnBoard GameOnBoard { get; } = new();

    public FakeSquareView[] Views { get; } = new FakeSquareView[64];

    public int[,] Board => BoardCheck.BoardList;

    /// <summary>What the board driver does on creation: initial position, repaint, legal squares, first history entry.</summary>
    public TestMatch Start(params string[] rows) => Start(StoneColors.BLACK, rows);

    /// <summary>As <see cref="Start(string[])"/>, with the given side to move.</summary>
    public TestMatch Start(int nowPlayer, params string[] rows)
    {
        // The side to move is set before CanPut, which works out the legal squares for that side.
        PlayerCheck.NowPlayer = nowPlayer;
        BoardCheck.CreateBoardList(8, 8);
        // With no rows the position made by CreateBoardList stays.
        if (rows.Length > 0)
        {
            BoardText.Fill(BoardCheck.BoardList, rows);
        }

        BoardCheck.ChangeStoneColor();
        Putable.CanPut();
        // Comes after CanPut, since it shows the legal squares that were just found.
        BoardCheck.ChangeCanPutStone();
        StoneCount.CountStones();
        TurnCount.AddBoardListHistory();
        return this;
    }

    /// <summary>One move along the path every mover takes: put, mark, advance, outline, pass check.</summary>
    public void Play(int x, int y)
    {
        BoardChange.PutStone(x, y);
        // Squares are numbered along the rows: x = 3, y = 2 gives 3 + 8 * 2 = 19, and Play(19)
        // turns that back into 3 and 2.
        BoardCheck.LastPutIndex = x + 8 * y;
        GameOnBoard.ChangeAfterPutStone();
        BoardCheck.ChangeLastPutStoneOutline();
        GameOnBoard.CheckPassAndEnd();
    }

    public void Play(int index) => Play(index % 8, index / 8);

    /// <summary>
    /// Evaluated only when enumerated, so copy the result to a list before playing a move while
    /// looping over it.
    /// </summary>
    public IEnumerable<int> LegalIndices() => Putable.CanPutIndex.Select(e => e[0] + 8 * e[1]);
}
