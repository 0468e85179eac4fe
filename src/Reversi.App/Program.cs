using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Onnx;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;
using Reversi.Platform.Saving;

namespace Reversi.App;

public static class Program
{
    /// <summary>Exit code when an opponent's model file is missing or unreadable.</summary>
    public const int ExitModelMissing = 5;

    /// <summary>Exit code when another game is running on the same data folder.</summary>
    public const int ExitDataFolderInUse = 6;

    public static int Main(string[] args)
    {
        // Before any thread starts: the opponents' runtime must never report usage data.
        OnnxRuntimeSetup.PrepareEnvironment();
        // First of all: whatever follows may block (a file, the display), and a termination signal must still end it.
        var signals = new TerminationSignals();
        var (line, error) = CommandLine.Parse(args);
        if (line.ShowHelp)
        {
            Console.Out.Write(CommandLine.Help);
            return 0;
        }

        if (error is not null)
        {
            Console.Error.WriteLine($"reversi: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var (options, start) = (line.Window, line.Start);
        if (CommandLine.ScreenshotProblem(options.ScreenshotPath) is { } unwritable)
        {
            Console.Error.WriteLine($"reversi: {unwritable}");
            return 2;
        }

        // One game per data folder: a second one would write its own progress over the first one's.
        var dataFolder = DataFolder.Resolve();
        using var dataLock = DataFolderLock.TryTake(dataFolder);
        if (dataLock is null)
        {
            Console.Error.WriteLine($"reversi: another game is already running on {dataFolder}; close it first");
            return ExitDataFolderInUse;
        }

        if (dataLock.Problem is { } unlocked)
        {
            Console.Error.WriteLine($"reversi: {unlocked}");
        }

        // Say so before the scene loads its models, so that a missing display is the one line the player sees.
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"reversi: {problem}");
            return WindowHost.ExitNoDisplay;
        }

        // The terminal shows what the player needs; the developers' lines go to the log file (and here with --verbose).
        using var log = FileLog.InDataFolder(DataFolder.Resolve(), line.Verbose ? new ConsoleLog() : null);
        // The game's screens have a landscape arrangement; the platform's showcase has only its portrait one.
        var canvas = line.Demo ? options.Canvas : Arrangement.Canvas;
        var host = new WindowHost(options with { PlacementFile = Path.Combine(DataFolder.Resolve(), WindowPlacement.FileName), Canvas = canvas }, log);
        if (line.Demo)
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
        var settings = line.Watch ? GameSceneSettings.Watch : GameSceneSettings.Play;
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

        // A termination signal ends the game as a window close does, so the account logs out as at a normal quit.
        signals.OnQuitRequested(host.RequestClose);

        SceneServices? services = null;
        GameScene? scene = null;

        // Texts with no font show blank: one line says so, for the language the game starts in.
        host.FontsReady = fonts =>
        {
            if (scene is not null && FontNotice.For(scene, fonts.Missing) is { } notice)
            {
                Console.Error.WriteLine(notice);
            }
        };
        int exit;
        try
        {
            exit = host.Run(() =>
            {
                services = GameServices.ForStart(host.Engine, models, start, line.Offline);
                scene = GameSceneBuilder.Build(host.Engine, services, settings);
                start.Apply(scene);
            });
        }
        catch (ModelLoadException e)
        {
            // A model the scene asks for beyond those checked above.
            Console.Error.WriteLine($"reversi: {e.Message}");
            return ExitModelMissing;
        }
        // The log-out at quit is asynchronous; give it a moment to leave before the process ends.
        signals.Finished();
        services?.Accounts?.Backend.WaitForPendingRequests(TimeSpan.FromSeconds(2));
        GC.KeepAlive(signals);
        return brokenModel is null ? exit : ExitModelMissing;
    }
}
