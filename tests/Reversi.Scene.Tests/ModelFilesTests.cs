using Reversi.App.Composition;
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
    [InlineData("M0.onnx", 17, 19, true)]
    [InlineData("M1.onnx", 0, 0, false)]
    [InlineData("M2.onnx", 0, 0, false)]
    [InlineData("M3.onnx", 19, 21, false)]
    public void The_shipped_strongest_models_solve_exactly_from_their_empties_each_for_its_own_goal(string file, int empties, int resultFrom, bool fewest)
    {
        using var models = new SceneModelFiles(new RecordingLog());
        var finish = (models.Load(file).Policy as ExactFinishPolicy)?.Finish;
        Assert.Equal(empties == 0 ? null : new ExactFinish(empties, fewest, resultFrom), finish);
    }

    [Fact]
    public void A_decision_asked_for_at_once_waits_for_its_model_and_answers_as_the_model_does()
    {
        using var models = new SceneModelFiles(new RecordingLog());
        var start = new float[64];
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
        Assert.Equal(expected, atOnce);
        Assert.Contains(Array.IndexOf(atOnce, atOnce.Where((_, i) => mask[i] > 0).Max()), (int[])[19, 26, 37, 44]);
    }

    [Fact]
    public void Each_model_file_is_logged_once_however_often_the_scene_asks_for_it()
    {
        var log = new RecordingLog();
        using var models = new SceneModelFiles(log);

        models.LoadAll(["M1.onnx", "M1.onnx", "M2.onnx", "M1.onnx"]);

        Assert.Equal(["model M1.onnx: M1", "model M2.onnx: M2"], log.Lines);
    }

    [Fact]
    public void A_missing_model_is_an_error_at_start_that_names_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("reversi-models-").FullName;
        try
        {
            using var models = new SceneModelFiles(new RecordingLog(), folder);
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
    public void The_strongest_opponent_does_not_thin_out_where_a_stone_grabbing_reply_nearly_wipes_it_out()
    {
        // Black (the model) to move with 3 stones against 15, from a game greedy won by a wipe-out: b6 and most other
        // moves let White's reply leave Black two stones or one; f3, a5, a6 and d7 keep three or four.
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
        var obs = rows.SelectMany(r => r).Select(c => c switch { 'X' => 0f, 'O' => 1f, _ => 2f }).ToArray();
        var mask = new float[64];
        foreach (var square in (string[])["b2", "f2", "b3", "f3", "f4", "a5", "f5", "a6", "b6", "b7", "d7", "f7", "g7"])
        {
            mask[((square[1] - '1') * 8) + (square[0] - 'a')] = 1f;
        }
        using var m3 = OnnxPolicy.Load(Path.Combine(AppContext.BaseDirectory, "models", "M3.onnx"));
        var scores = new float[64];
        m3.Evaluate(obs, mask, scores);
        int best = Enumerable.Range(0, 64).Where(i => mask[i] > 0).MaxBy(i => scores[i]);
        Assert.Contains($"{(char)('a' + (best % 8))}{(best / 8) + 1}", (string[])["f3", "a5", "a6", "d7"]);
    }
}
