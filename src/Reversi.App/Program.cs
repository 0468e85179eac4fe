using System.Runtime.InteropServices;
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

        using var models = new SceneModelFiles(host.Engine.Log);
        var services = GameServices.ForDevice(host.Engine, models);
        GameScene scene;
        try
        {
            scene = GameSceneBuilder.Build(host.Engine, services, watch ? GameSceneSettings.Watch : GameSceneSettings.Play);
        }
        catch (ModelLoadException e)
        {
            // A broken install says which file is at fault before any window opens.
            Console.Error.WriteLine($"reversi: {e.Message}");
            return ExitModelMissing;
        }

        start.Apply(scene);
        host.PreloadCharacters.AddRange(Game.Localisation.TextGlyphs.Codepoints());

        // A termination signal ends the game as a window close does, so the account logs out as at a normal quit.
        var signals = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, c =>
        {
            c.Cancel = true;
            host.RequestClose();
        })).ToList();

        var exit = host.Run();

        // The log-out at quit is asynchronous; give it a moment to leave before the process ends.
        services.Accounts?.Backend.WaitForPendingRequests(TimeSpan.FromSeconds(2));
        signals.ForEach(s => s.Dispose());
        return exit;
    }
}
