using System.Runtime.InteropServices;

namespace Reversi.Platform.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game within <see cref="Grace"/> and a little, whatever the main thread is
/// doing. The first signal asks for a clean quit (the window closes as its close button does, so the account logs
/// out); if the game is still running when the grace is over, because the main thread is blocked or busy, the
/// process exits. A second signal exits at once. The handlers stay for the process's life: a signal during the
/// log-out wait after the window has closed must end it within the grace too.
/// </summary>
public sealed partial class TerminationSignals
{
    /// <summary>How long a clean quit may take before the process is ended.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1.2);

    /// <summary>How long <see cref="Environment.Exit"/> may take (its exit handlers) before the process stops short.</summary>
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(0.4);

    private readonly List<PosixSignalRegistration> registrations;
    private readonly Lock gate = new();
    private Action? requestQuit;
    private int received;
    private volatile bool finished;

    public TerminationSignals()
    {
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
    }

    /// <summary>
    /// How a clean quit is asked for, once the window exists; a signal that came before is carried out now. Until
    /// then a signal ends the process after the grace, as there is nothing to close yet.
    /// </summary>
    public void OnQuitRequested(Action quit)
    {
        lock (gate)
        {
            requestQuit = quit;
            if (received > 0)
            {
                quit();
            }
        }
    }

    /// <summary>The game has quit cleanly: only its last waits (the log-out) are left, so a forced end exits with 0.</summary>
    public void Finished() => finished = true;

    private static int ExitCode(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 128 + 1,
        PosixSignal.SIGINT => 128 + 2,
        _ => 128 + 15,
    };

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        var code = ExitCode(context.Signal);
        Action? quit;
        lock (gate)
        {
            if (++received > 1)
            {
                End(code);
                return;
            }

            quit = requestQuit;
        }

        quit?.Invoke();
        new Thread(() =>
        {
            Thread.Sleep(Grace);
            End(finished ? 0 : code);
        })
        { IsBackground = true, Name = "termination grace" }.Start();
    }

    /// <summary>Exits, and stops the process short if the runtime's exit itself is held up (a blocked exit handler).</summary>
    private static void End(int code)
    {
        new Thread(() =>
        {
            Thread.Sleep(ExitLimit);
            ExitNow(code);
        })
        { IsBackground = true, Name = "termination backstop" }.Start();
        Environment.Exit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int code);
}
