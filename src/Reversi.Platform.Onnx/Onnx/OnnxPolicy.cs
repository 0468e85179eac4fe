using Microsoft.ML.OnnxRuntime;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// A policy model file run by ONNX Runtime: inputs "obs" and "mask" of [N, 64], output "scores" of [N, 64].
/// One decision at a time through buffers allocated once; calls are serialised, so sharing one instance between
/// agents is safe.
/// </summary>
public sealed class OnnxPolicy : IPolicy, IDisposable
{
    private const int Size = PolicyModelWriter.Squares;
    private static readonly string[] InputNames = ["obs", "mask"];
    private static readonly string[] OutputNames = ["scores"];

    private readonly InferenceSession session;
    private readonly RunOptions runOptions = new();
    private readonly float[] obs = new float[Size];
    private readonly float[] mask = new float[Size];
    private readonly float[] scores = new float[Size];
    private readonly OrtValue[] inputs;
    private readonly OrtValue[] outputs;
    private readonly Lock gate = new();

    private OnnxPolicy(string filePath, InferenceSession session, float temperature, IReadOnlyDictionary<string, string> metadata)
    {
        FilePath = filePath;
        this.session = session;
        Temperature = temperature;
        Metadata = metadata;
        long[] shape = [1, Size];
        inputs = [OrtValue.CreateTensorValueFromMemory(obs, shape), OrtValue.CreateTensorValueFromMemory(mask, shape)];
        outputs = [OrtValue.CreateTensorValueFromMemory(scores, shape)];
    }

    public string FilePath { get; }

    public float Temperature { get; }

    public IReadOnlyDictionary<string, string> Metadata { get; }

    /// <summary>Opens and checks a model file; every failure is a <see cref="ModelLoadException"/> naming it.</summary>
    public static OnnxPolicy Load(string filePath) => Load(ModelFile.Read(filePath));

    /// <summary>Opens the session of a model file already read and checked (the slow part: about 0.1 s for a large model).</summary>
    public static OnnxPolicy Load(ModelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var filePath = file.FilePath;
        OnnxRuntimeSetup.Prepare();
        InferenceSession session;
        try
        {
            using var options = new SessionOptions
            {
                IntraOpNumThreads = 1,
                InterOpNumThreads = 1,
                ExecutionMode = ExecutionMode.ORT_SEQUENTIAL,
                GraphOptimizationLevel = GraphOptimizationLevel.ORT_ENABLE_ALL,
            };
            session = new InferenceSession(file.Bytes, options);
        }
        catch (Exception e) when (e is OnnxRuntimeException or IOException or UnauthorizedAccessException)
        {
            throw new ModelLoadException(filePath, $"the file could not be read as an ONNX model ({e.Message}).", e);
        }

        try
        {
            CheckShape(filePath, session);
            return new OnnxPolicy(filePath, session, file.Temperature, file.Metadata);
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores)
    {
        lock (gate)
        {
            observation[..Size].CopyTo(obs);
            mask[..Size].CopyTo(this.mask);
            session.Run(runOptions, InputNames, inputs, OutputNames, outputs);
            this.scores.AsSpan().CopyTo(scores);
        }
    }

    /// <summary>Waits for a decision in progress: the session's native buffers must not go while it runs.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            foreach (var value in inputs)
            {
                value.Dispose();
            }

            foreach (var value in outputs)
            {
                value.Dispose();
            }

            runOptions.Dispose();
            session.Dispose();
        }
    }

    private static void CheckShape(string filePath, InferenceSession session)
    {
        foreach (var name in InputNames)
        {
            if (!session.InputMetadata.TryGetValue(name, out var meta) || !EndsIn64(meta))
            {
                throw new ModelLoadException(filePath, $"the model needs a float input \"{name}\" of shape [N, {Size}].");
            }
        }

        if (!session.OutputMetadata.TryGetValue(OutputNames[0], out var output) || !EndsIn64(output))
        {
            throw new ModelLoadException(filePath, $"the model needs a float output \"scores\" of shape [N, {Size}].");
        }
    }

    private static bool EndsIn64(NodeMetadata meta) =>
        meta.ElementType == typeof(float) && meta.Dimensions.Length == 2 && meta.Dimensions[1] == Size;
}
