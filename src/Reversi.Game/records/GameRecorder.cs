using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Platform.Scene;

namespace Reversi.Game.Records;

/// <summary>
/// Writes every finished game to the records: when the game ends, its moves, who played which colour, the mode,
/// the level, the handicap stones and the final count become one line. A game that did not start from the opening
/// position (with or without handicap stones) is not written, since its moves could not be replayed.
/// </summary>
public sealed class GameRecorder : Component
{
    private static readonly int[] Centre = [27, 28, 35, 36];

    private IGameEnd gameEnd = null!;
    private IMoveRecord moveRecord = null!;
    private ILevelManager levelManager = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private IBoardCheck boardCheck = null!;
    private bool wasEnd;

    public GameRecorder(IGameRecords records, TimeProvider? time = null)
    {
        Records = records ?? throw new ArgumentNullException(nameof(records));
        Time = time ?? TimeProvider.System;
    }

    public IGameRecords Records { get; }

    public TimeProvider Time { get; }

    /// <summary>The game that ended last, or null when it was not written (or none has ended).</summary>
    public GameRecordLine? LastGame { get; private set; }

    public void Initialize(IGameEnd gameEnd, IMoveRecord moveRecord, ILevelManager levelManager, IWinLoseToWinModel winLoseToWinModel,
        IHostGuestCheck hostGuestCheck, IBoardCheck boardCheck)
    {
        this.gameEnd = gameEnd;
        this.moveRecord = moveRecord;
        this.levelManager = levelManager;
        this.winLoseToWinModel = winLoseToWinModel;
        this.hostGuestCheck = hostGuestCheck;
        this.boardCheck = boardCheck;
    }

    protected override void Update()
    {
        var isEnd = gameEnd.IsEnd;
        if (isEnd && !wasEnd)
        {
            Write();
        }

        wasEnd = isEnd;
    }

    private void Write()
    {
        // The result card's copy button offers this game's moves or none, never an earlier game's.
        LastGame = null;
        if (moveRecord.Start is not { } start || moveRecord.Current is not { } current || !MoveRecord.SameBoard(current, boardCheck.BoardList))
        {
            Engine.Log.Log("game record skipped: the moves do not lead to the board");
            return;
        }

        if (Handicap(start) is not { } handicap
            || GameReplay.ExtraMoves(handicap.Colour, handicap.Squares, moveRecord.Moves) is not { } extra)
        {
            Engine.Log.Log("game record skipped: the game did not start from the opening position");
            return;
        }

        int black = 0, white = 0;
        foreach (var code in current)
        {
            black += code == StoneColors.BLACK ? 1 : 0;
            white += code == StoneColors.WHITE ? 1 : 0;
        }

        var line = new GameRecordLine
        {
            Date = Time.GetUtcNow(),
            Mode = winLoseToWinModel.WinToWin ? "win-to-win" : winLoseToWinModel.LoseToWin ? "lose-to-win" : "none",
            Level = levelManager.NowLevel,
            Black = hostGuestCheck.IsHostHuman ? GameRecordLine.Human : GameRecordLine.Computer,
            White = hostGuestCheck.IsGuestHuman ? GameRecordLine.Human : GameRecordLine.Computer,
            HandicapColour = handicap.Colour,
            HandicapSquares = handicap.Squares,
            BlackCount = black,
            WhiteCount = white,
            ExtraMoves = extra,
            Moves = moveRecord.Moves.Select(m => m.Index).ToList(),
        };
        Records.Append(line.Format());
        LastGame = line;
    }

    // The opening position plus stones of one colour on squares outside the centre; null for any other start.
    private static (int Colour, List<int> Squares)? Handicap(int[,] start)
    {
        var squares = new List<int>();
        var colour = StoneColors.CLEAR;
        for (var index = 0; index < 64; index++)
        {
            var code = start[index % 8, index / 8];
            if (Array.IndexOf(Centre, index) >= 0)
            {
                var opening = index is 27 or 36 ? StoneColors.WHITE : StoneColors.BLACK;
                if (code != opening)
                {
                    return null;
                }
            }
            else if (code != StoneColors.CLEAR)
            {
                if (colour != StoneColors.CLEAR && code != colour)
                {
                    return null;
                }

                colour = code;
                squares.Add(index);
            }
        }

        return (colour == StoneColors.CLEAR ? StoneColors.BLACK : colour, squares);
    }
}
