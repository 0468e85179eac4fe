using System.Diagnostics;
using Microsoft.ML.OnnxRuntime;
using Microsoft.ML.OnnxRuntime.Tensors;

namespace Reversi.Trainer.Ladder;

/// <summary>An exported policy model run through ONNX Runtime, one position at a time.</summary>
public sealed class OnnxPolicy : IDisposable
{
    private readonly InferenceSession session;

    public OnnxPolicy(string path)
    {
        using var options = new SessionOptions { IntraOpNumThreads = 1, InterOpNumThreads = 1 };
        session = new InferenceSession(path, options);
    }

    /// <summary>Scores for square codes by index (0 black, 1 white, 2 empty) and a 0/1 legal mask.</summary>
    public float[] Scores(ReadOnlySpan<float> obs, ReadOnlySpan<float> mask)
    {
        var o = new DenseTensor<float>(obs.ToArray(), [1, 64]);
        var m = new DenseTensor<float>(mask.ToArray(), [1, 64]);
        using var results = session.Run([NamedOnnxValue.CreateFromTensor("obs", o), NamedOnnxValue.CreateFromTensor("mask", m)]);
        return results.First(r => r.Name == "scores").AsEnumerable<float>().ToArray();
    }

    public static double MeasureLoadMilliseconds(string path)
    {
        // First load includes the runtime's own start-up; the figure reported is the warm one.
        using (new OnnxPolicy(path))
        {
        }
        var clock = Stopwatch.StartNew();
        using (new OnnxPolicy(path))
        {
        }
        return clock.Elapsed.TotalMilliseconds;
    }

    public void Dispose() => session.Dispose();
}
