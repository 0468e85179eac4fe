/*
 * Checks the ONNX opponents in the models folder beside the program. SceneModelFiles, the scene's
 * own loader, is tested for loading, exact-finish settings, logging and refused names. Two tests
 * also open M3.onnx directly through OnnxPolicy: one as the yardstick for the loader's answer, one
 * as a player in a game run on bitboards. Squares count 0–63 row by row, and a policy takes 64
 * board values and a 64-value mask of legal squares, then fills 64 scores.
 */
using Reversi.App.Composition;
using Reversi.Engine;
using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Agents.Onnx;
using Reversi.Platform.Diagnostics;

namespace Reversi.Scene.Tests;

public class ModelFilesTests
{
    [Theory]
    [InlineData("M0.onnx")]
    [InlineData("M1.onnx")]
    [InlineData("M2.onnx")]
    [InlineData("M3.onnx")]
    public void The_shipped_opponents_load_from_models_next_to_the_program(string file)
    {
        using var models = new SceneModelFiles(new RecordingLog());
        Assert.NotNull(models.Load(file).Policy);
    }

    [Theory]
    [InlineData("M0.onnx", 16, 19, true)]
    [InlineData("M1.onnx", 0, 0, false)]
    [InlineData("M2.onnx", 0, 0, false)]
    [InlineData("M3.onnx", 19, 21, false)]
    public void The_shipped_strongest_models_solve_exactly_from_their_empties_each_for_its_own_goal(string file, int empties, int resultFrom, bool fewest)
    {
        using var models = new SceneModelFiles(new RecordingLog());
        var finish = (models.Load(file).Policy as ExactFinishPolicy)?.Finish;
        // Zero empties in the data stands for no exact finish: M1.onnx expects null, which the
        // failed cast also yields, while M0.onnx expects 16 empties, fewest true and 19.
        Assert.Equal(empties == 0 ? null : new ExactFinish(empties, fewest, resultFrom), finish);
    }

    [Fact]
    public void A_decision_asked_for_at_once_waits_for_its_model_and_answers_as_the_model_does()
    {
        using var models = new SceneModelFiles(new RecordingLog());
        var start = new float[64];
        // Board values as in ModelMove: 2 is empty, 0 Black, 1 White. This is the opening position
        // with Black to move, whose legal squares are 19, 26, 37 and 44.
        Array.Fill(start, 2f);
        (start[27], start[36], start[28], start[35]) = (1f, 1f, 0f, 0f);
        var mask = new float[64];
        foreach (var square in (int[])[19, 26, 37, 44])
        {
            mask[square] = 1f;
        }

        // The session of the largest model is still opening when the first decision comes.
        var atOnce = new float[64];
        models.Load("M3.onnx").Policy.Evaluate(start, mask, atOnce);

        using var opened = OnnxPolicy.Load(Path.Combine(AppContext.BaseDirectory, "models", "M3.onnx"));
        var expected = new float[64];
        opened.Evaluate(start, mask, expected);
        // The floats must match exactly, scores of illegal squares included.
        Assert.Equal(expected, atOnce);
        // The best score is taken over legal squares but looked up in the whole array, so an equal
        // score on an earlier illegal square would fail here.
        Assert.Contains(Array.IndexOf(atOnce, atOnce.Where((_, i) => mask[i] > 0).Max()), (int[])[19, 26, 37, 44]);
    }

    [Fact]
    public void Each_model_file_is_logged_once_however_often_the_scene_asks_for_it()
    {
        var log = new RecordingLog();
        using var models = new SceneModelFiles(log);

        models.LoadAll(["M1.onnx", "M1.onnx", "M2.onnx", "M1.onnx"]);

        // Four requests for two files give two lines, in the order of first request.
        Assert.Equal(["model M1.onnx: M1", "model M2.onnx: M2"], log.Lines);
    }

    [Fact]
    public void A_missing_model_is_an_error_at_start_that_names_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("reversi-models-").FullName;
        try
        {
            using var models = new SceneModelFiles(new RecordingLog(), folder);
            // Load itself must throw, not the first Evaluate, so a missing file shows before any
            // game begins.
            var error = Assert.Throws<ModelLoadException>(() => models.Load("M3.onnx"));
            Assert.Contains("M3.onnx", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("../M3.onnx")]
    [InlineData("sub/M3.onnx")]
    public void A_model_name_cannot_leave_the_models_folder(string file)
    {
        using var models = new SceneModelFiles(new RecordingLog());
        Assert.Throws<ArgumentException>(() => models.Load(file));
    }
    [Fact]
    public void The_strongest_opponent_is_not_wiped_out_by_a_stone_grabber_from_a_thin_position()
    {
        // Black (the model) to move with 3 stones against 15, from a game greedy won by a wipe-out. Played on to the
        // end against the reply that turns over the most stones, every time, Black must keep two stones or more and win.
        string[] rows =
        [
            "........",
            "........",
            "..OXO...",
            "OOOXO...",
            ".OOXO...",
            "..OOOOOO",
            "........",
            "........",
        ];
        ulong black = 0, white = 0;
        for (int sq = 0; sq < 64; sq++)
        {
            char c = rows[sq / 8][sq % 8];
            // Bit sq is row * 8 + column: the X in row 2, column 3 sets bit 19.
            black |= c == 'X' ? 1UL << sq : 0;
            white |= c == 'O' ? 1UL << sq : 0;
        }
        // Opened directly, M3 plays without the ExactFinishPolicy that the loader gives it, so its
        // scores alone choose every move.
        using var m3 = OnnxPolicy.Load(Path.Combine(AppContext.BaseDirectory, "models", "M3.onnx"));
        int fewest = 64;
        for (bool blackToMove = true; ; blackToMove = !blackToMove)
        {
            var (p, o) = blackToMove ? (black, white) : (white, black);
            ulong moves = Bits.Moves(p, o);
            if (moves == 0)
            {
                if (Bits.Moves(o, p) == 0)
                {
                    break;
                }
                // A pass: continue still runs the loop's step, so the turn goes to the other side
                // with the board unchanged.
                continue;
            }
            int move = blackToMove ? ModelMove(m3, black, white, moves) : MostFlips(p, o, moves);
            // Flips must be read before the board changes; the mover then gains them with the new
            // stone and the opponent loses them.
            ulong flips = Bits.Flips(p, o, move);
            (p, o) = (p | flips | (1UL << move), o & ~flips);
            (black, white) = blackToMove ? (p, o) : (o, p);
            // Counted after White's moves too, since those are what shrink Black.
            fewest = Math.Min(fewest, Bits.Count(black));
        }
        Assert.True(fewest >= 2, $"Black was left {fewest} stone(s)");
        Assert.True(Bits.Count(black) > Bits.Count(white), $"Black lost {Bits.Count(black)}–{Bits.Count(white)}");
    }

    /// <summary>
    /// Returns the legal square with the highest score. Black is written as 0, the side to move, so
    /// call it only on Black's turn and with at least one legal move, as MaxBy throws on an empty
    /// sequence.
    /// </summary>
    private static int ModelMove(OnnxPolicy model, ulong black, ulong white, ulong moves)
    {
        var obs = new float[64];
        var mask = new float[64];
        for (int sq = 0; sq < 64; sq++)
        {
            ulong bit = 1UL << sq;
            obs[sq] = (black & bit) != 0 ? 0f : (white & bit) != 0 ? 1f : 2f;
            mask[sq] = (moves & bit) != 0 ? 1f : 0f;
        }
        var scores = new float[64];
        model.Evaluate(obs, mask, scores);
        return Enumerable.Range(0, 64).Where(sq => mask[sq] > 0).MaxBy(sq => scores[sq]);
    }

    /// <summary>
    /// MaxBy keeps the first of equals, so ties go to the lowest square and White's replies stay
    /// repeatable.
    /// </summary>
    private static int MostFlips(ulong p, ulong o, ulong moves) =>
        Enumerable.Range(0, 64).Where(sq => (moves & (1UL << sq)) != 0).MaxBy(sq => Bits.Count(Bits.Flips(p, o, sq)));
}
