/*
 * Plants something unusual under the name of each data file, starts the real game on that folder
 * and ends it again. The checks then cover the exit code, the messages in the output, the refused
 * entries moved aside in the folder, and an outside file that the links point to and that must
 * keep its text.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Reversi.Game.Accounts;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Saving;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>
/// The game started in its window on a data folder whose files are all something else than plain files of its own:
/// it opens, plays on with defaults, says so once for each file, and quits as usual.
/// </summary>
public sealed class DataFileStartTests : IDisposable
{
    private const string Precious = "precious outside file\n";

    /// <summary>The files a start reads (window.json only when the window is not sized on the command line).</summary>
    private static readonly string[] ReadAtStart =
        [FileSaveSystem.FileName, FilePreferences.FileName, FileLog.FileName, AccountFiles.SecretFileName, AccountFiles.PendingFileName];

    /// <summary>
    /// xUnit makes a new instance for each case, so every kind gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("reversi-datafile-start-");

    public enum Kind
    {
        Fifo,
        SymbolicLink,
        HardLink,
        Folder,
        Huge,
    }

    public void Dispose() => scratch.Delete(recursive: true);

    [SkippableTheory]
    [InlineData(Kind.Fifo)]
    [InlineData(Kind.SymbolicLink)]
    [InlineData(Kind.HardLink)]
    [InlineData(Kind.Folder)]
    [InlineData(Kind.Huge)]
    public void A_start_on_data_files_that_are_not_plain_files_opens_the_game_and_says_so_once_for_each(Kind kind)
    {
        WindowSceneTests.RequireOrSkip(VirtualDisplay.IsAvailable, "Xvfb is not installed");
        WindowSceneTests.RequireOrSkip(WindowSceneTests.OnPath("xdotool"), "xdotool is not installed");
        var data = Directory.CreateDirectory(Path.Combine(scratch.FullName, "data")).FullName;
        var victim = Path.Combine(scratch.FullName, "outside.txt");
        File.WriteAllText(victim, Precious);
        // The log is left out of the huge case, and the checks below expect no refusal of it
        // there.
        foreach (var file in ReadAtStart.Where(f => kind != Kind.Huge || f != FileLog.FileName))
        {
            Plant(Path.Combine(data, file), kind, victim);
        }

        var environment = new Dictionary<string, string>
        {
            ["REVERSI_DATA_DIR"] = data,
            ["REVERSI_BACKEND_URL"] = $"http://127.0.0.1:{ClosedPort()}/parse",
        };
        using (var game = WindowedGame.StartWithEnvironment(environment, WindowSceneTests.AppPath()))
        {
            // The output is examined only after the game has ended, so messages written while
            // quitting are included.
            Assert.Equal(0, game.Terminate(TimeSpan.FromSeconds(15)));
            var output = string.Join('\n', game.Output);
            foreach (var file in new[] { FileSaveSystem.FileName, FilePreferences.FileName }.Concat(kind == Kind.Huge ? [] : [FileLog.FileName]))
            {
                // The space after the path keeps longer names that begin with it, such as the
                // ".refused-" ones, from matching.
                Assert.Single(game.Output, l => l.Contains(Path.Combine(data, file) + " ", StringComparison.Ordinal) && l.Contains("not read", StringComparison.Ordinal));
            }

            Assert.Contains("account secret:", output, StringComparison.Ordinal);
            Assert.Contains("pending wins:", output, StringComparison.Ordinal);
        }

        foreach (var file in ReadAtStart.Where(f => kind != Kind.Huge || f != FileLog.FileName))
        {
            // Entries are counted rather than files, because a refused folder keeps being a folder
            // under its new name.
            Assert.Single(Directory.GetFileSystemEntries(data, file + ".refused-*"));
        }

        // A write through either kind of link would have changed this text.
        Assert.Equal(Precious, File.ReadAllText(victim));
    }

    private static void Plant(string path, Kind kind, string victim)
    {
        switch (kind)
        {
            case Kind.Fifo:
                // Opening a pipe for reading normally blocks until a writer comes, and none does
                // here, so a plain open would hang the start.
                Run("mkfifo", path);
                break;
            case Kind.SymbolicLink:
                File.CreateSymbolicLink(path, victim);
                break;
            case Kind.HardLink:
                Run("ln", victim, path);
                break;
            case Kind.Folder:
                Directory.CreateDirectory(path);
                break;
            case Kind.Huge:
                using (var huge = new FileStream(path, FileMode.CreateNew))
                {
                    // This is 2,147,483,648 bytes, one more than an int can hold; without the L
                    // the shift would overflow to a negative length.
                    huge.SetLength(2L << 30);
                }

                break;
        }
    }

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(tool, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only after Start. The listener
    /// closes on return, so connections to the port are refused and the game runs without a
    /// backend.
    /// </summary>
    private static int ClosedPort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
