using Reversi.App.Composition;
using Reversi.Platform.Agents;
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
}
