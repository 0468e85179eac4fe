/*
 * Checks how ModelRegistry turns model files into shared assets: what it refuses at load, when it
 * opens sessions and how a late failure is reported. Each test writes its files into a temporary
 * directory of its own, opens a registry on it and loads by name. Load checks the file and returns
 * an asset, while the session behind it may open later in the background, or wait for OpenSessions
 * when the registry holds sessions. Failures therefore show up in two places: as an exception from
 * Load, or afterwards through SessionFailed, WaitForSessions and Evaluate.
 */
using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Agents.Onnx;
using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Tests.Agents;

public sealed class ModelRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees the files of another, and
    /// Dispose removes the directory with all it holds.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("models").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void Each_model_file_opens_one_session_however_often_and_however_it_is_named()
    {
        File.WriteAllBytes(Path.Combine(directory, "a.onnx"), PlaceholderModel.Build());
        using var registry = new ModelRegistry(directory);

        var first = registry.Load("a.onnx");
        // The same file spelled as a full path with a "." segment; it has to resolve to the same
        // entry as the bare name, or a second session would be opened.
        var again = registry.Load(Path.Combine(directory, ".", "a.onnx"));

        Assert.Same(first, again);
        Assert.Equal(1, registry.SessionsLoaded);
        Assert.Equal("placeholder", first.Name);
        Assert.Equal(1f, first.Policy.Temperature);
    }

    public static TheoryData<byte[]?, string> BrokenFiles => new()
    {
        { null, "does not exist" },
        { [1, 2, 3, 4, 5], "could not be read" },
        { ModelBytes.NoGraph(), "could not be read" },
        { ModelBytes.Build()[..(ModelBytes.Build().Length / 2)], "could not be read" },
        { ModelBytes.Build(width: 63), "needs a float input \"obs\"" },
        { ModelBytes.Build(elementType: 7), "needs a float input \"obs\"" },
        { ModelBytes.Build(output: "logits"), "needs a float output \"scores\"" },
        { ModelBytes.Build(temperature: "-1"), "temperature \"-1\"" },
        { ModelBytes.Build(temperature: "warm"), "temperature \"warm\"" },
        { Finish("sixteen", "most-stones"), "exact_from_empties \"sixteen\"" },
        { Finish("0", "most-stones"), "exact_from_empties \"0\"" },
        { Finish("61", "fewest-stones"), "exact_from_empties \"61\"" },
        { Finish("16", null), "exact_goal \"\" is not" },
        { Finish("16", "most"), "exact_goal \"most\" is not" },
        { Finish("16", "most-stones", "15"), "result_from_empties \"15\" is not a number of empties from exact_from_empties (16)" },
        { Finish("16", "most-stones", "61"), "result_from_empties \"61\"" },
        { Finish("16", "most-stones", "+20"), "result_from_empties \"+20\"" },
        { ModelBytes.Build(metadata: new Dictionary<string, string> { [ExactFinish.ResultFromEmptiesKey] = "20" }), "result_from_empties \"20\" needs an exact_from_empties" },
    };

    [Fact]
    public void A_file_with_an_exact_finish_plays_it_and_the_same_file_without_it_plays_its_network_alone()
    {
        File.WriteAllBytes(Path.Combine(directory, "top.onnx"), Finish("16", "fewest-stones"));
        File.WriteAllBytes(Path.Combine(directory, "result.onnx"), Finish("16", "most-stones", "20"));
        File.WriteAllBytes(Path.Combine(directory, "same.onnx"), Finish("16", "most-stones", "16"));
        File.WriteAllBytes(Path.Combine(directory, "plain.onnx"), ModelBytes.Build());
        using var registry = new ModelRegistry(directory);

        // The two numbers may differ (16 and 20) or be equal (16 and 16). Below the first one, as
        // with 15 in the broken files, the load is refused.
        Assert.Equal(new ExactFinish(16, FewestStones: false, ResultFromEmpties: 20), ((ExactFinishPolicy)registry.Load("result.onnx").Policy).Finish);
        Assert.Equal(new ExactFinish(16, FewestStones: false, ResultFromEmpties: 16), ((ExactFinishPolicy)registry.Load("same.onnx").Policy).Finish);
        var top = registry.Load("top.onnx");
        var finishing = Assert.IsType<ExactFinishPolicy>(top.Policy);
        Assert.Equal(new ExactFinish(16, FewestStones: true), finishing.Finish);
        // Leaving the finish out reuses the network policy inside the finishing one and opens no
        // other model; asking for it twice gives the same asset.
        Assert.Same(finishing.Plain, top.WithoutFinish.Policy);
        Assert.IsNotAssignableFrom<IThinkingPolicy>(top.WithoutFinish.Policy);
        Assert.Same(top.WithoutFinish, top.WithoutFinish.WithoutFinish);

        var plain = registry.Load("plain.onnx");
        Assert.IsNotAssignableFrom<IThinkingPolicy>(plain.Policy);
        Assert.Same(plain, plain.WithoutFinish);
    }

    /// <summary>
    /// A null goal or result number leaves its key out of the metadata. A missing goal then appears
    /// in the error as exact_goal "".
    /// </summary>
    private static byte[] Finish(string empties, string? goal, string? resultFrom = null)
    {
        var metadata = new Dictionary<string, string> { [ExactFinish.FromEmptiesKey] = empties };
        if (goal is not null)
        {
            metadata[ExactFinish.GoalKey] = goal;
        }

        if (resultFrom is not null)
        {
            metadata[ExactFinish.ResultFromEmptiesKey] = resultFrom;
        }

        return ModelBytes.Build(metadata: metadata);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_unreadable_model_fails_at_load_with_the_file_named(byte[]? content, string problem)
    {
        var path = Path.Combine(directory, "level3.onnx");
        // Null content writes no file, which is the "does not exist" case.
        if (content is not null)
        {
            File.WriteAllBytes(path, content);
        }

        using var registry = new ModelRegistry(directory);
        // The error has to come from Load itself, not from the first decision, and name the full
        // path although only the file name was asked for.
        var error = Assert.Throws<ModelLoadException>(() => registry.Load("level3.onnx"));

        Assert.Equal(path, error.FilePath);
        Assert.Contains(path, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Theory]
    [InlineData("fifo", "FIFO")]
    [InlineData("folder", "folder")]
    [InlineData("device", "device")]
    public async Task A_model_that_is_no_regular_file_is_refused_at_once_instead_of_hanging_the_start(string kind, string problem)
    {
        var path = Path.Combine(directory, "M3.onnx");
        // Three things at the model's path that are no regular file. Opening a FIFO for reading
        // blocks until somebody writes to it, so the registry must look at the kind of file before
        // it opens it.
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // The link itself is harmless to follow; what counts is its target, a device here,
                // whereas a link to a regular file loads.
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }

        using var registry = new ModelRegistry(directory);
        // Loading on another thread with a time limit turns a blocked load into a failed test
        // instead of a test run that never ends.
        var load = Task.Run(() => registry.Load("M3.onnx"));

        var error = await Assert.ThrowsAsync<ModelLoadException>(() => load.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal(path, error.FilePath);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public async Task A_model_asked_for_by_several_threads_at_once_is_one_asset_with_one_session()
    {
        File.WriteAllBytes(Path.Combine(directory, "a.onnx"), PlaceholderModel.Build());
        // Held sessions keep the opening out of the race, so the test is about the assets alone;
        // the count is expected to be 1 without a call to OpenSessions.
        using var registry = new ModelRegistry(directory, holdSessions: true);
        const int threads = 8;
        using var together = new Barrier(threads);
        // The barrier lets the eight loads start only when all eight threads have arrived.
        // LongRunning asks for a thread per task, as blocked pool threads could make the others
        // wait for the pool to grow.
        var loads = Enumerable.Range(0, threads).Select(_ => Task.Factory.StartNew(
            () =>
            {
                together.SignalAndWait();
                return registry.Load("a.onnx");
            },
            TaskCreationOptions.LongRunning));

        var assets = await Task.WhenAll(loads).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.All(assets, asset => Assert.Same(assets[0], asset));
        Assert.Equal(1, registry.SessionsLoaded);
    }

    [Fact]
    public void A_link_to_a_model_file_loads_like_the_file()
    {
        var target = Path.Combine(directory, "real.onnx");
        File.WriteAllBytes(target, PlaceholderModel.Build());
        File.CreateSymbolicLink(Path.Combine(directory, "M1.onnx"), target);
        using var registry = new ModelRegistry(directory);

        var model = registry.Load("M1.onnx");
        // Waits until the session is open and throws if it could not be opened, so a link that
        // passes only the file check would fail here.
        registry.WaitForSessions();

        Assert.Equal(1f, model.Policy.Temperature);
    }

    [Fact]
    public async Task Held_sessions_open_when_let_and_a_decision_before_that_opens_its_own()
    {
        File.WriteAllBytes(Path.Combine(directory, "a.onnx"), PlaceholderModel.Build());
        File.WriteAllBytes(Path.Combine(directory, "b.onnx"), PlaceholderModel.Build());
        // Quitting while a session is still held must not wait for an opening that nobody will
        // allow; the time limit catches that.
        var heldAtQuit = new ModelRegistry(directory, holdSessions: true);
        heldAtQuit.Load("a.onnx");
        await Task.Run(heldAtQuit.Dispose).WaitAsync(TimeSpan.FromSeconds(20));

        using var registry = new ModelRegistry(directory, holdSessions: true);
        var a = (BackgroundPolicy)registry.Load("a.onnx").Policy;
        var b = (BackgroundPolicy)registry.Load("b.onnx").Policy;
        // A decision can't wait for OpenSessions, so it opens the session of its own model and
        // leaves the other one closed.
        a.Evaluate(new float[64], new float[64], new float[64]);
        Assert.True(a.IsOpen);
        Assert.False(b.IsOpen);

        registry.OpenSessions();
        // Opening goes on in the background, so the test polls every 10 ms and gives up after
        // about 20 seconds.
        for (var waited = 0; !b.IsOpen; waited += 10)
        {
            Assert.True(waited < 20_000, "the held sessions do not open when let");
            await Task.Delay(10);
        }
    }

    [Fact]
    public async Task A_checked_file_whose_session_cannot_open_is_reported_and_its_decisions_name_it()
    {
        var path = Path.Combine(directory, "M2.onnx");
        // The shapes, names and temperature are valid, so Load accepts the file; only opening the
        // session finds the unknown operator.
        File.WriteAllBytes(path, ModelBytes.Build(op: "NoSuchOperator", temperature: "0"));
        using var registry = new ModelRegistry(directory);
        var reported = new TaskCompletionSource<ModelLoadException>();
        // Subscribed before Load, since the failure may be raised at any moment after it.
        // TrySetResult tolerates a second report.
        registry.SessionFailed += e => reported.TrySetResult(e);

        var model = registry.Load("M2.onnx");

        var failure = await reported.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(path, failure.FilePath);
        var error = Assert.Throws<ModelLoadException>(() => model.Policy.Evaluate(new float[64], new float[64], new float[64]));
        Assert.Equal(path, error.FilePath);
        Assert.Throws<ModelLoadException>(registry.WaitForSessions);
    }

    [Fact]
    public void The_committed_placeholder_is_the_generator_output_and_samples_evenly_among_allowed_actions()
    {
        // Compares the file copied to the build output byte for byte with the generator, so a
        // change to the generator needs the committed file renewed as well.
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
        // Equal scores at temperature 1 give each of the four allowed squares a quarter: draw 0
        // falls to 19, 0.3 to 26, 0.55 to 37 and 0.99 to 44.
        var picks = new[] { 0f, 0.3f, 0.55f, 0.99f }
            .Select(draw => ActionChooser.Choose(scores, mask, policy.Temperature, new FixedRandomSource([draw])));
        Assert.Equal(legal, picks);
    }
}
