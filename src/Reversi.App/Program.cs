using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Platform.Agents;
using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;

namespace Reversi.App;

public static class Program
{
    /// <summary>Exit code when an opponent's model file is missing or unreadable.</summary>
    public const int ExitModelMissing = 5;

    public static int Main(string[] args)
    {
        var (options, others, error) = WindowOptions.Parse(args);
        var watch = others.Remove("--watch");
        var demo = others.Remove("--demo");
        var (start, startError) = StartOptions.Take(others);
        error ??= startError;
        if (error is not null || others.Count > 0)
        {
            Console.Error.WriteLine(error ?? $"unknown option: {others[0]}");
            Console.Error.WriteLine("usage: reversi [--watch | --demo] [--window WxH] [--screenshot PATH [--frames N]] [--report-startup] " + StartOptions.Usage);
            return 2;
        }

        // Say so before the scene loads its models, so that a missing display is the one line the player sees.
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"reversi: {problem}");
            return WindowHost.ExitNoDisplay;
        }

        var host = new WindowHost(options);
        if (demo)
        {
            // The platform's showcase scene, kept for checking the window layer on its own.
            DemoScene.Build(host.Engine);
            return host.Run();
        }

        // The sessions open once the first frame is on screen; a computer move asked for before opens its own.
        using var models = new SceneModelFiles(host.Engine.Log, holdSessions: true);
        host.FrameDrawn = _ => models.OpenSessions();
        ModelLoadException? brokenModel = null;
        models.SessionFailed += e => host.Engine.Post(() =>
        {
            // A file that passed its check at start but whose session would not open: stop as for a missing one.
            if (brokenModel is null)
            {
                brokenModel = e;
                Console.Error.WriteLine($"reversi: {e.Message}");
                host.Engine.Quit();
            }
        });
        var settings = watch ? GameSceneSettings.Watch : GameSceneSettings.Play;
        try
        {
            // Checking the files takes milliseconds (their sessions open in the background), so a broken install
            // says which file is at fault before any window opens.
            models.LoadAll(settings.SceneModels.Concat(settings.ModeModels));
        }
        catch (ModelLoadException e)
        {
            Console.Error.WriteLine($"reversi: {e.Message}");
            return ExitModelMissing;
        }

        host.CollectPreloadCharacters = SceneGlyphs.Codepoints;
        SceneServices? services = null;
        int exit;
        try
        {
            exit = host.Run(() =>
            {
                services = GameServices.ForDevice(host.Engine, models);
                start.Apply(GameSceneBuilder.Build(host.Engine, services, settings));
            });
        }
        catch (ModelLoadException e)
        {
            // A model the scene asks for beyond those checked above.
            Console.Error.WriteLine($"reversi: {e.Message}");
            return ExitModelMissing;
        }

        // The log-out at quit is asynchronous; give it a moment to leave before the process ends.
        services?.Accounts?.Backend.WaitForPendingRequests(TimeSpan.FromSeconds(2));
        return brokenModel is null ? exit : ExitModelMissing;
    }
}
