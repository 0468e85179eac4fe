using System.Runtime.InteropServices;
using Microsoft.ML.OnnxRuntime;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// Starts ONNX Runtime with its usage reporting off. Left on, the runtime writes a device id and an event database
/// under ~/.cache and tries to send them away; nothing but the game's own backend traffic may leave the machine.
/// Call <see cref="Prepare"/> before the first session or environment is made (loading a policy does it).
/// </summary>
public static partial class OnnxRuntimeSetup
{
    /// <summary>The runtime's own switch, read by the native library when it starts its telemetry.</summary>
    public const string DisableTelemetryVariable = "ORT_DISABLE_TELEMETRY";

    private static readonly Lock Gate = new();
    private static bool prepared;

    public static void Prepare()
    {
        lock (Gate)
        {
            if (prepared)
            {
                return;
            }

            SetVariable();
            OrtEnv.Instance().DisableTelemetryEvents();
            prepared = true;
        }
    }

    /// <summary>
    /// Sets the runtime's switch in the process environment only, without loading the runtime: cheap enough for the
    /// first line of a program, before it starts threads (the C library's setenv is not safe beside other threads).
    /// </summary>
    public static void PrepareEnvironment()
    {
        lock (Gate)
        {
            SetVariable();
        }
    }

    // The native library reads the C environment, which Environment.SetEnvironmentVariable does not change on Unix;
    // so the variable is set through the C library as well, before the runtime is first touched.
    private static void SetVariable()
    {
        if (Environment.GetEnvironmentVariable(DisableTelemetryVariable) == "1")
        {
            return;
        }

        Environment.SetEnvironmentVariable(DisableTelemetryVariable, "1");
        if (!OperatingSystem.IsWindows())
        {
            _ = setenv(DisableTelemetryVariable, "1", 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
