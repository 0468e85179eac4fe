using System.Diagnostics;
using Reversi.Game.Accounts;
using Reversi.Game.Records;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Saving;

namespace Reversi.Game.Tests.DataFiles;

/// <summary>
/// Every file the game reads from its data folder, with something other than a plain file of its own in its place:
/// the start goes on with defaults, says so in one line, keeps the entry aside, and never reads or writes through it.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataFileTests : IDisposable
{
    private const string Precious = "precious outside file\n";

    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("reversi-datafiles-");

    public DataFileTests()
    {
        Folder = Directory.CreateDirectory(Path.Combine(scratch.FullName, "data")).FullName;
        Victim = Path.Combine(scratch.FullName, "outside.txt");
        File.WriteAllText(Victim, Precious);
        File.SetUnixFileMode(Victim, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    public enum Kind
    {
        Fifo,
        SymbolicLink,
        HardLink,
        Folder,
        Huge,
    }

    private string Folder { get; }

    private string Victim { get; }

    public static TheoryData<string, Kind> Cases()
    {
        var cases = new TheoryData<string, Kind>();
        foreach (var file in Starts.Keys)
        {
            // The log is only appended to, never read: a huge one is simply the older file at its next line.
            foreach (var kind in Enum.GetValues<Kind>().Where(k => file != FileLog.FileName || k != Kind.Huge))
            {
                cases.Add(file, kind);
            }
        }

        return cases;
    }

    /// <summary>What a start does with each file: read it, then write it (the writes must not go through either).</summary>
    private static Dictionary<string, Func<string, IReadOnlyList<string>>> Starts { get; } = new()
    {
        [FileSaveSystem.FileName] = folder => Logged(log =>
        {
            var save = new FileSaveSystem(log, folder);
            Assert.Equal(1, save.LoadInt("OpenMaxLevel", 1));
            save.SaveInt("OpenMaxLevel", 2);
        }),
        [FilePreferences.FileName] = folder => Logged(log =>
        {
            var preferences = new FilePreferences(log, folder);
            Assert.Equal("", preferences.GetString("uuid"));
            preferences.SetString("uuid", "someone");
        }),
        [WindowPlacement.FileName] = folder => Logged(log =>
        {
            var path = Path.Combine(folder, WindowPlacement.FileName);
            Assert.Null(WindowPlacement.Load(path, log.Log));
            new WindowPlacement(1, 2, 300, 500).Save(path);
        }),
        [GameRecordFile.FileName] = folder => Logged(log =>
        {
            var records = new GameRecordFile(log, folder);
            Assert.Empty(records.Lines());
            records.Append("one game");
            Assert.Equal(["one game"], records.Lines());
        }),
        [AccountFiles.SecretFileName] = folder => Logged(log => new AccountFiles(folder, log).LoadOrCreateSecret()),
        [AccountFiles.PendingFileName] = folder => Logged(log =>
        {
            var files = new AccountFiles(folder, log);
            Assert.Empty(files.LoadPendingWins());
            files.SavePendingWins(new Dictionary<string, int> { ["win"] = 3 });
        }),
        [FileLog.FileName] = folder =>
        {
            // The log's own line goes to the new log file, the first of it.
            using (var log = FileLog.InDataFolder(folder))
            {
                log.Log("started");
            }

            var lines = File.ReadAllLines(Path.Combine(folder, FileLog.FileName));
            Assert.EndsWith(" started", lines[^1], StringComparison.Ordinal);
            return lines[..^1];
        },
    };

    public void Dispose() => scratch.Delete(recursive: true);

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_data_file_that_is_not_a_plain_file_of_the_games_own_is_refused_kept_aside_and_the_start_goes_on(string file, Kind kind)
    {
        var path = Path.Combine(Folder, file);
        Plant(path, kind);

        // A FIFO that is opened the usual way waits for a writer for ever: the start must not.
        var lines = await Task.Run(() => Starts[file](Folder)).WaitAsync(TimeSpan.FromSeconds(20));

        var line = Assert.Single(lines);
        if (file is not AccountFiles.SecretFileName and not AccountFiles.PendingFileName)
        {
            // The account's lines name the kind of problem only, never the file's contents or place.
            Assert.Contains(path, line, StringComparison.Ordinal);
        }

        var aside = Assert.Single(Directory.GetFileSystemEntries(Folder, file + ".refused-*"));
        Assert.Equal(kind == Kind.Folder, Directory.Exists(aside) && new FileInfo(aside).LinkTarget is null);
        Assert.Equal(Precious, File.ReadAllText(Victim));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(Victim));
        if (File.Exists(path))
        {
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(PrivateFile.FileMode, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void A_huge_save_is_refused_by_its_size_without_being_read()
    {
        var path = Path.Combine(Folder, FileSaveSystem.FileName);
        Plant(path, Kind.Huge);
        var before = GC.GetAllocatedBytesForCurrentThread();

        var log = new RecordingLog();
        Assert.Equal(1, new FileSaveSystem(log, Folder).LoadInt("OpenMaxLevel", 1));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Contains($"past its cap of {PrivateFile.DefaultMaxBytes}", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    private static IReadOnlyList<string> Logged(Action<RecordingLog> start)
    {
        var log = new RecordingLog();
        start(log);
        return log.Lines;
    }

    private void Plant(string path, Kind kind)
    {
        switch (kind)
        {
            case Kind.Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case Kind.SymbolicLink:
                File.CreateSymbolicLink(path, Victim);
                break;
            case Kind.HardLink:
                using (var ln = Process.Start("ln", [Victim, path]))
                {
                    ln.WaitForExit();
                    Assert.Equal(0, ln.ExitCode);
                }

                break;
            case Kind.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case Kind.Huge:
                // Sparse: 2 GiB on paper, nothing on the disk.
                using (var huge = new FileStream(path, FileMode.CreateNew))
                {
                    huge.SetLength(2L << 30);
                }

                break;
        }
    }
}
