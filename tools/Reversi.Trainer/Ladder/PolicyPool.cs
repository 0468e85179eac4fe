using System.Diagnostics;
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The model files opened once per thread: the game's policy serialises its calls, so parallel games each
/// need their own instance.
/// </summary>
public sealed class PolicyPool(string modelDir) : IDisposable
{
    private readonly Dictionary<string, ThreadLocal<OnnxPolicy>> byName = [];
    private readonly Dictionary<string, ExactFinish?> finishes = [];
    private readonly Lock gate = new();

    /// <summary>The finish a model file's metadata asks for, as the game reads it (null: none); read once.</summary>
    public ExactFinish? Finish(string name)
    {
        lock (gate)
        {
            if (!finishes.TryGetValue(name, out var finish))
            {
                finish = ModelFile.Read(Path.Combine(modelDir, name + ".onnx")).Finish;
                finishes[name] = finish;
            }

            return finish;
        }
    }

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

    /// <summary>
    /// Time to open a model file with the game's loader: the first load in a new process (runtime start-up
    /// included, measured in a child process) and the mean of later loads.
    /// </summary>
    public static (double Cold, double Warm) MeasureLoadMilliseconds(string path)
    {
        double cold = ColdLoad(path);
        OnnxPolicy.Load(path).Dispose();
        const int repeats = 5;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < repeats; i++)
        {
            OnnxPolicy.Load(path).Dispose();
        }
        return (cold, clock.Elapsed.TotalMilliseconds / repeats);
    }

    /// <summary>Runs this tool's <c>load-time</c> command in a child process; NaN when that is not possible.</summary>
    private static double ColdLoad(string path)
    {
        string? self = Environment.ProcessPath;
        string dll = typeof(PolicyPool).Assembly.Location;
        if (self is null || dll.Length == 0)
        {
            return double.NaN;
        }
        // Only when this process is the trainer itself (through dotnet or its own launcher), never a test host.
        string host = Path.GetFileNameWithoutExtension(self);
        bool viaDotnet = host == "dotnet" && Environment.GetCommandLineArgs().FirstOrDefault()?.EndsWith("Reversi.Trainer.dll", StringComparison.Ordinal) == true;
        if (!viaDotnet && host != "Reversi.Trainer")
        {
            return double.NaN;
        }
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (viaDotnet)
        {
            info.ArgumentList.Add(dll);
        }
        info.ArgumentList.Add("load-time");
        info.ArgumentList.Add(Path.GetFullPath(path));
        using var child = Process.Start(info);
        if (child is null)
        {
            return double.NaN;
        }
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return double.TryParse(output.Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double ms) ? ms : double.NaN;
    }

    /// <summary>The <c>load-time</c> command: one load in this fresh process, in milliseconds.</summary>
    public static double LoadOnce(string path)
    {
        var clock = Stopwatch.StartNew();
        OnnxPolicy.Load(path).Dispose();
        return clock.Elapsed.TotalMilliseconds;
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
