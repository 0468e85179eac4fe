using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Onnx;
using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Tests.Agents;

public sealed class ModelRegistryTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("models").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void Each_model_file_opens_one_session_however_often_and_however_it_is_named()
    {
        File.WriteAllBytes(Path.Combine(directory, "a.onnx"), PlaceholderModel.Build());
        using var registry = new ModelRegistry(directory);

        var first = registry.Load("a.onnx");
        var again = registry.Load(Path.Combine(directory, ".", "a.onnx"));

        Assert.Same(first, again);
        Assert.Equal(1, registry.SessionsLoaded);
        Assert.Equal("placeholder", first.Name);
        Assert.Equal(1f, first.Policy.Temperature);
    }

    [Theory]
    [InlineData(null, "does not exist")]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, "could not be read")]
    public void A_missing_or_unreadable_model_fails_with_the_file_named(byte[]? content, string problem)
    {
        var path = Path.Combine(directory, "level3.onnx");
        if (content is not null)
        {
            File.WriteAllBytes(path, content);
        }

        using var registry = new ModelRegistry(directory);
        var error = Assert.Throws<ModelLoadException>(() => registry.Load("level3.onnx"));

        Assert.Equal(path, error.FilePath);
        Assert.Contains(path, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void The_committed_placeholder_is_the_generator_output_and_samples_evenly_among_allowed_actions()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "models", PlaceholderModel.FileName);
        Assert.True(File.Exists(shipped), $"{shipped} is not copied to the build output");
        Assert.Equal(PlaceholderModel.Build(), File.ReadAllBytes(shipped));

        using var registry = new ModelRegistry();
        var policy = registry.Load(Path.Combine("models", PlaceholderModel.FileName)).Policy;
        var mask = new float[64];
        int[] legal = [19, 26, 37, 44];
        foreach (var a in legal)
        {
            mask[a] = 1f;
        }

        var scores = new float[64];
        policy.Evaluate(new float[64], mask, scores);
        Assert.All(scores, s => Assert.Equal(0f, s));
        var picks = new[] { 0f, 0.3f, 0.55f, 0.99f }
            .Select(draw => ActionChooser.Choose(scores, mask, policy.Temperature, new FixedRandomSource([draw])));
        Assert.Equal(legal, picks);
    }
}
