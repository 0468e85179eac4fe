using System.Runtime.InteropServices;

namespace Reversi.Platform.Raylib;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), used where there is no GPU driver (Xvfb, many laptops). It
/// starts one thread per core and wakes them all for every batch it draws; the game's redraws are small regions,
/// so beyond a few threads the waking costs more CPU than the threads save (measured with the window bench).
/// A GPU driver ignores these variables; a value the user set is kept.
/// </summary>
public static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Threads the rasteriser may use, unless the environment says otherwise.</summary>
    public const int DefaultThreads = 4;

    /// <summary>Sets the thread count in the process environment that the GL library reads when the window opens.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is { Length: > 0 })
        {
            return;
        }

        // The native environment, which the GL library reads; .NET's own copy would not reach it.
        _ = SetEnv(ThreadsVariable, DefaultThreads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
