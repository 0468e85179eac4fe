using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Raylib;

/// <summary>
/// What a window start does on worker threads while the window opens: building the scene, and preparing the fonts
/// (finished for the scene's texts once it is built). A start that gives up still waits for both, so nothing
/// touches the engine after it, and every failure of theirs is seen.
/// </summary>
internal sealed class StartWorkers<TFonts>
    where TFonts : class, IDisposable
{
    private readonly Task built;
    private readonly Task<TFonts> fonts;
    private bool builtSeen;
    private bool fontsTaken;

    /// <param name="build">Builds the scene.</param>
    /// <param name="prepareFonts">Loads and rasterises what needs no scene.</param>
    /// <param name="sceneBuilt">Finishes the fonts for the built scene; not called when the build failed.</param>
    public StartWorkers(Action build, Func<TFonts> prepareFonts, Action<TFonts> sceneBuilt)
    {
        built = Task.Run(build);
        fonts = Task.Run(async () =>
        {
            var set = prepareFonts();
            try
            {
                await built.ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
                if (built.IsCompletedSuccessfully)
                {
                    sceneBuilt(set);
                }

                return set;
            }
            catch
            {
                set.Dispose();
                throw;
            }
        });
    }

    /// <summary>Waits for the fonts; the caller owns them from here. Throws what preparing them threw.</summary>
    public TFonts TakeFonts()
    {
        fontsTaken = true;
        return fonts.GetAwaiter().GetResult();
    }

    /// <summary>Waits for the scene; throws what building it threw.</summary>
    public void WaitBuilt()
    {
        builtSeen = true;
        built.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Waits for both workers; logs a failure nobody has been told of and disposes fonts nobody took. Call it on
    /// every way out of the start.
    /// </summary>
    public void Settle(IDiagnosticLog log)
    {
        try
        {
            Task.WaitAll(built, fonts);
        }
        catch (AggregateException)
        {
            // Each task's failure is looked at below.
        }

        if (built.IsFaulted && !builtSeen)
        {
            log.Log($"window: building the scene failed: {built.Exception!.InnerException!.Message}");
        }

        if (fonts.IsFaulted && !fontsTaken)
        {
            log.Log($"window: preparing the fonts failed: {fonts.Exception!.InnerException!.Message}");
        }
        else if (fonts.IsCompletedSuccessfully && !fontsTaken)
        {
            fonts.Result.Dispose();
        }
    }
}
