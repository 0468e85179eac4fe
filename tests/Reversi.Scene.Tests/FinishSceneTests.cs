using Reversi.App.Composition;
using Reversi.Game.Levels;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Audio;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The level-25 opponent solves its endgame exactly, off the main thread, and only there.</summary>
public class FinishSceneTests
{
    private const string Note = "exact finish from 16 empties";

    // The finish with the result search in charge at the positions below (9 empties for White), the exact one later.
    private static readonly ExactFinish ResultFirst = new(4, false, ResultFromEmpties: 16);

    // Black (the player) puts on (6, 4); then White's lowest square, 31, loses by 22 stones, and 48 wins by 4.
    private static readonly string[] WinToWinRows =
    [
        "BWWWWWW.",
        "BBWWBWWW",
        "BBWBBBW.",
        "WBWWBBB.",
        "WBBBBW.B",
        "WBBBBWW.",
        ".BB.B.W.",
        "BBW.BBBW",
    ];

    // Black puts on (4, 5); then White's lowest square, 14, leaves it 4 stones more than Black, and 58 4 fewer.
    private static readonly string[] LoseToWinRows =
    [
        "BW..WBBB",
        "BWWWWB.W",
        ".WBWWWWW",
        ".WWBWWWB",
        "BWBBWWWB",
        "BBBW.BWB",
        "BWWBBBBB",
        ".W.B.W.B",
    ];

    public static TheoryData<bool, string[], int, int, int> Endgames => new()
    {
        { false, WinToWinRows, 6, 4, 48 },
        { true, LoseToWinRows, 4, 5, 58 },
    };

    // The same positions with the network's (lowest) square, which loses.
    public static TheoryData<bool, string[], int, int, int> LosingNetworkMoves => new()
    {
        { false, WinToWinRows, 6, 4, 31 },
        { true, LoseToWinRows, 4, 5, 14 },
    };

    [Theory]
    [MemberData(nameof(LosingNetworkMoves))]
    public void At_level_25_the_result_search_plays_a_winning_move_where_its_network_would_lose(bool loseToWin, string[] rows, int x, int y, int network)
    {
        var finish = ResultFirst with { FewestStones = loseToWin };
        var run = StartTopLevel(loseToWin, new Dictionary<string, ModelAsset>
        {
            [loseToWin ? "M0.onnx" : "M3.onnx"] = new(loseToWin ? "M0" : "M3", new ExactFinishPolicy(new LowestSquarePolicy(), finish)),
        });
        run.Scene.WhiteAgent.Settings.ThinkingCapSeconds = 600f;
        run.SetBoard(rows);
        run.Touch(x, y);

        run.RunInRealTime(() => HumanToMoveOrEnd(run));
        Assert.NotEqual(network, run.BoardCheck.LastPutIndex);

        // whatever winning move it took, the position it left is lost for the player with perfect play
        var (black, white) = Bits(run);
        Assert.True(new EngineSolver(loseToWin).BestMove(black, white, default).Value < 0);

        PlayToTheEndInRealTime(run);
        Assert.Single(run.Log.Lines, finish.Note);
        Assert.Equal("exact finish from 4 empties, result search from 16", finish.Note);
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("past its cap", StringComparison.Ordinal));
        Assert.Equal(loseToWin, run.Counts.WhiteCount < run.Counts.BlackCount);
    }

    [Theory]
    [MemberData(nameof(Endgames))]
    public void At_level_25_the_opponent_plays_the_exact_winning_move_where_its_network_would_lose(bool loseToWin, string[] rows, int x, int y, int exact)
    {
        var run = StartTopLevel(loseToWin, new EngineSolver(loseToWin));

        // The first solve of a process also loads the solver's tables and compiles its code: under a heavy load that
        // can pass the agent's cap, and then the network would move. Here only the solver's move is under test.
        run.Scene.WhiteAgent.Settings.ThinkingCapSeconds = 600f;
        run.SetBoard(rows);
        run.Touch(x, y);

        run.RunInRealTime(() => HumanToMoveOrEnd(run));
        Assert.Equal(exact, run.BoardCheck.LastPutIndex);

        // the position it left is lost for the player by 4 stones with perfect play
        var (black, white) = Bits(run);
        Assert.Equal(-4, new EngineSolver(loseToWin).BestMove(black, white, default).Value);

        // the rest of the game is the finish's too, and the log says so once
        PlayToTheEndInRealTime(run);
        Assert.Single(run.Log.Lines, Note);
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("past its cap", StringComparison.Ordinal));
        Assert.Equal(loseToWin, run.Counts.WhiteCount < run.Counts.BlackCount);
    }

    [Theory]
    [InlineData("StopRestartButton", 0.1, false)]
    [InlineData("StopRestartButton", 0.5, false)]
    [InlineData("StopHomeButton", 0.5, false)]
    [InlineData("StopRestartButton", 0.5, true)]
    public void A_restart_or_the_way_home_during_a_solve_leaves_no_stray_move_in_the_next_game(string button, double after, bool resultSearch)
    {
        var solver = new GatedSolver(48);
        var finish = resultSearch ? ResultFirst : new ExactFinish(16, false);
        var run = StartTopLevel(false, solver, finish);
        run.SetBoard(WinToWinRows);
        run.Touch(6, 4);

        // within the thinking time the solve runs ahead of the move; after it, the move waits for the solve
        run.Host.Advance(after);
        Assert.Equal(after > 0.2, run.Scene.WhiteAgent.IsDecisionPending);
        Assert.True(run.Enemy.IsThinking);

        run.Press("StopButton");
        run.Press(button);
        Assert.True(solver.Cancelled.Wait(TimeSpan.FromSeconds(10)), "the solve was cancelled");
        Assert.Equal(resultSearch, solver.AskedForResult);
        solver.Release();
        if (button == "StopHomeButton")
        {
            run.Press("WinToWinButton");
            run.Press("Level25Button");
        }

        run.Press("PutFirstButton");
        run.Host.Advance(3);
        Assert.Equal(BoardText.Initial, run.Rows());
        Assert.False(run.Enemy.IsThinking);
        Assert.False(run.Scene.WhiteAgent.IsDecisionPending);
        Assert.Contains(after > 0.2 ? "move being solved dropped at restart" : "scheduled move dropped at restart", run.Log.Lines);
        Assert.DoesNotContain(finish.Note, run.Log.Lines);

        // the new game takes the player's touch and answers it
        run.Touch(3, 2);
        run.UntilHumanToMoveOrEnd();
        Assert.Equal(6, run.Counts.BlackCount + run.Counts.WhiteCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solve_past_its_cap_leaves_the_move_to_the_network_and_the_frames_never_wait_for_it(bool resultSearch)
    {
        var solver = new GatedSolver(48);
        var finish = resultSearch ? ResultFirst : new ExactFinish(16, false);
        var run = StartTopLevel(false, solver, finish);
        run.SetBoard(WinToWinRows);
        run.Touch(6, 4);
        var afterTouch = run.Rows();
        var sounds = run.Host.Audio.Count(GameSounds.PutStone.Name);

        // past the thinking time the move waits for the solver, and the game goes on around it
        run.Host.Advance(0.3);
        Assert.True(run.Scene.WhiteAgent.IsDecisionPending);
        var frames = run.Host.Engine.Clock.FrameCount;
        run.Press("StopButton");
        Assert.True(run.Scene.Panels.StopPanel.ActiveSelf);
        run.Press("StopCloseButton");
        run.Host.Advance(1.5);
        Assert.True(run.Host.Engine.Clock.FrameCount - frames >= 75);
        Assert.Equal(afterTouch, run.Rows());
        Assert.True(run.Enemy.IsThinking);
        Assert.Equal(sounds, run.Host.Audio.Count(GameSounds.PutStone.Name));

        // 2 s after the thinking time the network's move is played; the solver is told to stop
        run.Host.Advance(0.5);
        Assert.Equal(31, run.BoardCheck.LastPutIndex);
        Assert.False(run.Enemy.IsThinking);
        Assert.Equal(sounds + 2, run.Host.Audio.Count(GameSounds.PutStone.Name));
        Assert.Contains($"{finish.Note}: past its cap of 2 s, the policy's scores decide", run.Log.Lines);
        Assert.DoesNotContain(finish.Note, run.Log.Lines);
        Assert.True(solver.Cancelled.Wait(TimeSpan.FromSeconds(10)), "the solve was cancelled");
        Assert.Equal(resultSearch, solver.AskedForResult);
    }

    [Fact]
    public void A_model_without_the_finish_plays_its_network_inside_the_thinking_time_as_before()
    {
        var run = StartTopLevel(false, solver: null);
        run.SetBoard(WinToWinRows);
        run.Touch(6, 4);

        run.Host.Advance(0.2);
        Assert.Equal(31, run.BoardCheck.LastPutIndex);
        Assert.False(run.Enemy.IsThinking);
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("exact finish", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("WinToWinButton")]
    [InlineData("LoseToWinButton")]
    public void Only_level_25_of_either_mode_plays_a_model_with_its_finish(string mode)
    {
        var saved = new MemorySaveData();
        saved.SaveInt(SavedKeys.OpenMaxLevel, 25);
        saved.SaveInt(SavedKeys.OpenLoseMaxLevel, 25);
        var finishing = new Dictionary<string, ModelAsset>
        {
            ["M0.onnx"] = Finishing("M0", true, new GatedSolver(0)),
            ["M3.onnx"] = Finishing("M3", false, new GatedSolver(0)),
        };
        var run = new SceneRun(saved, models: finishing);
        run.Press(mode);
        var menu = run.Scene.LevelMenu;
        for (var level = 1; level <= 25; level++)
        {
            // a test shortcut to the page of the level
            menu.Root.SetActive(true);
            for (var page = 0; page < menu.PageObjects.Length; page++)
            {
                menu.PageObjects[page].SetActive(page == (level - 1) / 8);
            }

            run.Press(menu.Levels[level].Button);
            foreach (var agent in new[] { run.Scene.BlackAgent, run.Scene.WhiteAgent })
            {
                Assert.Equal(level == 25, agent.Settings.Model!.Policy is IThinkingPolicy);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_25_game_with_the_shipped_models_plays_its_last_empties_by_the_solver(bool loseToWin)
    {
        using var files = new SceneModelFiles(new RecordingLog());
        var models = new[] { "M0.onnx", "M1.onnx", "M2.onnx", "M3.onnx" }.ToDictionary(f => f, files.Load);
        files.WaitForSessions();
        var finish = ((ExactFinishPolicy)models[loseToWin ? "M0.onnx" : "M3.onnx"].Policy).Finish;
        var run = StartTopLevel(loseToWin, models);

        var checkedMoves = PlayToTheEndInRealTime(run, finish);

        Assert.True(run.GameEnd.IsEnd);
        Assert.Single(run.Log.Lines, finish.Note);
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("past its cap", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
        Assert.True(checkedMoves >= 1, $"{checkedMoves} moves of the finish checked");
    }

    private static SceneRun StartTopLevel(bool loseToWin, IEndgameSolver? solver, ExactFinish? finish = null) =>
        StartTopLevel(loseToWin, solver is null ? null : new Dictionary<string, ModelAsset>
        {
            [loseToWin ? "M0.onnx" : "M3.onnx"] = Finishing(loseToWin ? "M0" : "M3", loseToWin, solver, finish),
        });

    private static SceneRun StartTopLevel(bool loseToWin, IReadOnlyDictionary<string, ModelAsset>? models)
    {
        var saved = new MemorySaveData();
        saved.SaveInt(loseToWin ? SavedKeys.OpenLoseMaxLevel : SavedKeys.OpenMaxLevel, 25);
        var run = new SceneRun(saved, models: models);
        run.Press(loseToWin ? "LoseToWinButton" : "WinToWinButton");
        run.Press("Level25Button");
        run.Press("PutFirstButton");
        run.Host.Frame();
        return run;
    }

    /// <summary>The stand-in network (lowest square) with a finish (by default exact from 16 empties) on this solver.</summary>
    private static ModelAsset Finishing(string name, bool fewest, IEndgameSolver solver, ExactFinish? finish = null) =>
        new(name, new ExactFinishPolicy(new LowestSquarePolicy(), finish ?? new ExactFinish(16, fewest), _ => solver));

    private static bool HumanToMoveOrEnd(SceneRun run) =>
        run.GameEnd.IsEnd || (run.Players.NowPlayer == run.Players.MyPlayerColor && !run.Enemy.IsThinking && run.Scene.Board.PendingMoveCount == 0);

    private static (ulong Black, ulong White) Bits(SceneRun run)
    {
        ulong black = 0, white = 0;
        var board = run.BoardCheck.BoardList;
        for (var i = 0; i < 64; i++)
        {
            var code = board[i % 8, i / 8];
            black |= code == StoneColors.BLACK ? 1UL << i : 0;
            white |= code == StoneColors.WHITE ? 1UL << i : 0;
        }

        return (black, white);
    }

    /// <summary>
    /// Plays Black's highest square until the end, in real time. With <paramref name="exactFor"/>, each single
    /// White move from its number of empties on must keep White's exact value (for its goal), and each in the range of
    /// its result search White's result unless that was a loss; returns how many were checked.
    /// </summary>
    private static int PlayToTheEndInRealTime(SceneRun run, ExactFinish? exactFor = null)
    {
        var putable = run.Scene.Model<IPutable>();
        var checkedMoves = 0;
        while (true)
        {
            run.RunInRealTime(() => HumanToMoveOrEnd(run), 30);
            if (run.GameEnd.IsEnd)
            {
                return checkedMoves;
            }

            putable.CanPut();
            var square = ScriptedHuman.HighestSquare(putable);
            run.Touch(square % 8, square / 8);
            var (black, white) = Bits(run);
            run.RunInRealTime(() => HumanToMoveOrEnd(run), 30);
            var (blackAfter, whiteAfter) = Bits(run);
            var empties = 64 - System.Numerics.BitOperations.PopCount(black | white);
            var whiteMoves = System.Numerics.BitOperations.PopCount(whiteAfter | blackAfter) - (64 - empties);
            if (exactFor is not { } goal || whiteMoves != 1 || run.GameEnd.IsEnd)
            {
                continue;
            }

            if (empties <= goal.FromEmpties)
            {
                var before = new EngineSolver(goal.FewestStones).BestMove(white, black, default).Value;
                var after = -new EngineSolver(goal.FewestStones).BestMove(blackAfter, whiteAfter, default).Value;
                Assert.Equal(before, after);
                checkedMoves++;
            }
            else if (goal.ResultSearches(empties) && new EngineSolver(goal.FewestStones).BestResult(white, black, default).Result is var result and >= 0)
            {
                Assert.Equal(result, -new EngineSolver(goal.FewestStones).BestResult(blackAfter, whiteAfter, default).Result);
                checkedMoves++;
            }
        }
    }

    /// <summary>A solver that waits until released (or cancelled), then answers a fixed square (as a win).</summary>
    private sealed class GatedSolver(int move) : IEndgameSolver
    {
        private readonly ManualResetEventSlim gate = new();

        public ManualResetEventSlim Cancelled { get; } = new();

        public bool AskedForResult { get; private set; }

        public void Release() => gate.Set();

        public (int Move, int Result) BestResult(ulong player, ulong opponent, CancellationToken cancel)
        {
            AskedForResult = true;
            return (BestMove(player, opponent, cancel).Move, 1);
        }

        public (int Move, int Value) BestMove(ulong player, ulong opponent, CancellationToken cancel)
        {
            try
            {
                gate.Wait(cancel);
            }
            catch (OperationCanceledException)
            {
                Cancelled.Set();
                throw;
            }

            return (move, 0);
        }
    }
}
