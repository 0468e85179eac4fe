namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// The policy of a checked model file whose ONNX Runtime session opens on a worker thread, so that opening the
/// sessions does not hold up the first frame. The temperature comes from the file; a decision asked for before the
/// session is open waits for it, and only for it.
/// </summary>
internal sealed class BackgroundPolicy : IPolicy, IDisposable
{
    public BackgroundPolicy(ModelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        Temperature = file.Temperature;
        Session = Task.Run(() => Open(file));
    }

    public float Temperature { get; }

    /// <summary>The session being opened; it fails with a <see cref="ModelLoadException"/> naming the file.</summary>
    public Task<OnnxPolicy> Session { get; }

    public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores) =>
        Session.GetAwaiter().GetResult().Evaluate(observation, mask, scores);

    private static OnnxPolicy Open(ModelFile file)
    {
        try
        {
            return OnnxPolicy.Load(file);
        }
        catch (Exception e) when (e is not ModelLoadException)
        {
            // The runtime's own library missing, say: still a model that cannot play, named as such.
            throw new ModelLoadException(file.FilePath, $"the session could not be opened ({e.Message}).", e);
        }
    }

    /// <summary>Waits for a session still opening, so that its native memory is freed too.</summary>
    public void Dispose()
    {
        try
        {
            Session.GetAwaiter().GetResult().Dispose();
        }
        catch (ModelLoadException)
        {
            // Nothing was opened; whoever waited for the session has heard of the failure.
        }
    }
}
