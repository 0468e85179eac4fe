using System.Diagnostics;
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The model files opened once per thread: the game's policy serialises its calls, so parallel games each
/// need their own instance.
/// </summary>
public sealed class PolicyPool(string modelDir) : IDisposable
{
    private readonly Dictionary<string, ThreadLocal<OnnxPolicy>> byName = [];
    private readonly Lock gate = new();

    public OnnxPolicy Get(string name)
    {
        ThreadLocal<OnnxPolicy>? local;
        lock (gate)
        {
            if (!byName.TryGetValue(name, out local))
            {
                string path = Path.Combine(modelDir, name + ".onnx");
                local = new ThreadLocal<OnnxPolicy>(() => OnnxPolicy.Load(path), trackAllValues: true);
                byName[name] = local;
            }
        }
        return local.Value!;
    }

    /// <summary>Time to open a model file with the game's loader, warm (after one load has started the runtime).</summary>
    public static double MeasureLoadMilliseconds(string path)
    {
        OnnxPolicy.Load(path).Dispose();
        const int repeats = 5;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < repeats; i++)
        {
            OnnxPolicy.Load(path).Dispose();
        }
        return clock.Elapsed.TotalMilliseconds / repeats;
    }

    public void Dispose()
    {
        foreach (var local in byName.Values)
        {
            foreach (var p in local.Values)
            {
                p.Dispose();
            }
            local.Dispose();
        }
    }
}
