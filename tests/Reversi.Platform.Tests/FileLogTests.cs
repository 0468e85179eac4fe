/*
 * Runs the file log against a real scratch folder, which is deleted after each test. The tests
 * write through a log, dispose it, and only then read the files back, so that they see finished
 * output. They cover the file's permissions, its rollover at a size limit, and a log that cannot
 * be opened. A recording log stands in for the terminal echo.
 */
using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Tests;

public sealed class FileLogTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("reversi-log-");

    public void Dispose() => scratch.Delete(recursive: true);

    [Fact]
    public void The_log_file_is_private_kept_in_its_folder_and_echoed_only_when_asked()
    {
        var folder = Path.Combine(scratch.FullName, "data");
        var echo = new RecordingLog();
        using (var log = FileLog.InDataFolder(folder, echo))
        {
            log.Log("model M1.onnx: M1");
        }

        var path = Path.Combine(folder, FileLog.FileName);
        // The file puts a prefix before the message, so only the end of the line is compared,
        // while the echo receives the bare message.
        Assert.EndsWith(" model M1.onnx: M1", File.ReadAllLines(path).Single(), StringComparison.Ordinal);
        Assert.Equal(["model M1.onnx: M1"], echo.Lines);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
    }

    [Fact]
    public void A_long_session_keeps_one_older_file_and_the_log_stays_bounded()
    {
        var path = Path.Combine(scratch.FullName, FileLog.FileName);
        using (var log = new FileLog(path, maxBytes: 1000))
        {
            for (var i = 0; i < 200; i++)
            {
                log.Log($"line {i}");
            }
        }

        // The limit is 1000 bytes and a line is not split to meet it, so the checks leave 100
        // bytes for the line that crosses it.
        Assert.InRange(new FileInfo(path).Length, 1, 1100);
        // The older file holds at least 1000 bytes, which shows that the rollover waits until the
        // limit is reached.
        Assert.InRange(new FileInfo(path + ".1").Length, 1000, 1100);
        Assert.EndsWith(" line 199", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        // Just the current file and the one ending in .1 may remain, whatever the number of lines.
        Assert.Equal(2, scratch.GetFiles().Length);
    }

    [Fact]
    public void An_unwritable_log_costs_its_lines_but_never_the_game()
    {
        // A file where the folder should be: the log cannot be opened.
        var blocker = Path.Combine(scratch.FullName, "data");
        File.WriteAllText(blocker, "");
        var echo = new RecordingLog();
        using (var log = FileLog.InDataFolder(blocker, echo))
        {
            log.Log("uuid Save");
            log.Log("canRestart");
        }

        // Every line still reaches the terminal's echo, and the file in the way is left as it was.
        Assert.Equal(["uuid Save", "canRestart"], echo.Lines);
        Assert.Equal(0, new FileInfo(blocker).Length);
        // Nothing else was created beside the blocking file, such as a log under another name.
        Assert.Single(scratch.GetFileSystemInfos());
    }
}
