namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// The policy of a checked model file whose ONNX Runtime session is opened by whoever needs it first: the
/// registry's loader thread, which opens the scene's sessions one after another after the file checks, or a
/// decision that comes before the loader got to this file, which then opens it at once instead of waiting for
/// the others. The temperature comes from the file.
/// </summary>
internal sealed class BackgroundPolicy : IPolicy, IDisposable
{
    private readonly Lazy<OnnxPolicy> session;

    public BackgroundPolicy(ModelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        Temperature = file.Temperature;
        session = new Lazy<OnnxPolicy>(() => Open(file), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public float Temperature { get; }

    /// <summary>The open session, opened now (or waited for) if need be; a failure is a <see cref="ModelLoadException"/>
    /// naming the file, the same one each time.</summary>
    public OnnxPolicy Session => session.Value;

    /// <summary>Whether the session has been opened (or failed to).</summary>
    public bool IsOpen => session.IsValueCreated;

    public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores) =>
        Session.Evaluate(observation, mask, scores);

    /// <summary>Frees the session if one was opened; the registry's loader has stopped by then.</summary>
    public void Dispose()
    {
        if (session.IsValueCreated)
        {
            session.Value.Dispose();
        }
    }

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
}
