/*
 * Exercises saved progress, preferences, the data folder with its lock, and private files on the
 * real file system. Each test works in a folder of its own, and a restart is played by building a
 * second object over the same folder, so that values must come from disk. Damage is set up by
 * writing files or links before the object is built. Many tests also read the shared recording
 * log, since a problem should be reported there and normal use should stay silent.
 */
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;

namespace Reversi.Platform.Tests;

public sealed class SavingTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. The test framework builds a new instance for each test, so the
    /// names differ, and the code under test has to create the folder itself.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "reversi-save-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog log = new();

    public void Dispose()
    {
        // Some tests never write anything, and deleting a folder that does not exist would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Values_keep_their_type_across_a_restart_and_absent_or_deleted_keys_read_as_defaults()
    {
        var save = new FileSaveSystem(log, folder);
        Assert.Equal((1, 0.2f), (save.LoadInt("OpenMaxLevel", 1), save.LoadFloat("EnemyThinkingTime", 0.2f)));
        save.SaveInt("OpenMaxLevel", 6);
        save.SaveFloat("EnemyThinkingTime", 0.05f);
        save.SaveInt("OpenLoseMaxLevel", 3);
        save.Delete("OpenLoseMaxLevel");
        // Deleting a key that was never saved must neither throw nor log.
        save.Delete("never saved");

        var again = new FileSaveSystem(log, folder);
        Assert.Equal(6, again.LoadInt("OpenMaxLevel", 1));
        Assert.Equal(0.05f, again.LoadFloat("EnemyThinkingTime", 0.2f));
        Assert.Equal(1, again.LoadInt("OpenLoseMaxLevel", 1));
        Assert.False(again.HasKey("OpenLoseMaxLevel"));
        // The type is part of the saved value: an int read as a float gives the caller's default
        // and is not converted, and the same holds the other way round.
        Assert.Equal(-1f, again.LoadFloat("OpenMaxLevel", -1f));
        Assert.Equal(-1, again.LoadInt("EnemyThinkingTime", -1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Saved_progress_and_preferences_are_private_to_the_player()
    {
        new FileSaveSystem(log, folder).SaveInt("OpenMaxLevel", 6);
        var preferences = new FilePreferences(log, folder);
        preferences.SetString("uuid", "someone");
        preferences.Save();
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            // The folder now holds both the progress and the preferences, so the loop checks the
            // mode of each kind of file.
            foreach (var file in Directory.GetFiles(folder))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }

    [Fact]
    public void Preferences_read_empty_when_absent_and_survive_a_restart_without_an_explicit_flush()
    {
        var prefs = new FilePreferences(log, folder);
        Assert.Equal("", prefs.GetString("uuid"));
        prefs.SetString("uuid", "3f6c…-東京");
        prefs.SetString("other", "x");
        prefs.DeleteKey("other");

        // Save has not been called at this point, so SetString and DeleteKey must have written
        // their changes themselves.
        var again = new FilePreferences(log, folder);
        Assert.Equal("3f6c…-東京", again.GetString("uuid"));
        Assert.Equal("", again.GetString("other"));
        again.Save();
        Assert.Equal("3f6c…-東京", new FilePreferences(log, folder).GetString("uuid"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_the_value_saved_before()
    {
        new FileSaveSystem(log, folder).SaveInt("OpenMaxLevel", 5);
        // The callback runs after the temporary file is written and before it takes the real name.
        // Throwing there leaves the disk as a crash at that moment would.
        var crashing = new FileSaveSystem(log, folder, new AtomicFile(_ => throw new SimulatedCrash()));
        Assert.Throws<SimulatedCrash>(() => crashing.SaveInt("OpenMaxLevel", 6));

        // The temporary file with the unfinished save is still there, which proves that the crash
        // came after the write.
        Assert.Single(Leftovers());
        var after = new FileSaveSystem(log, folder);
        Assert.Equal(5, after.LoadInt("OpenMaxLevel", 1));
        // Opening the save again has cleared the leftover without taking its value 6.
        Assert.Empty(Leftovers());
        after.SaveInt("OpenMaxLevel", 7);
        Assert.Equal(7, new FileSaveSystem(log, folder).LoadInt("OpenMaxLevel", 1));
    }

    /// <summary>
    /// The three contents are JSON cut off in the middle, valid JSON whose root is not an object,
    /// and text that is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"OpenMaxLevel\": {\"int\": 4")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_reads_as_defaults_is_kept_aside_and_logged(string contents)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileSaveSystem.FileName);
        File.WriteAllText(path, contents);

        var save = new FileSaveSystem(log, folder);
        Assert.Equal(1, save.LoadInt("OpenMaxLevel", 1));
        var aside = Assert.Single(Directory.GetFiles(folder, FileSaveSystem.FileName + ".corrupt-*"));
        // The file set aside keeps the exact contents, and the log names its path so that it can
        // be found.
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Contains(aside, StringComparison.Ordinal));

        save.SaveInt("OpenMaxLevel", 2);
        Assert.Equal(2, new FileSaveSystem(log, folder).LoadInt("OpenMaxLevel", 1));
    }

    [Fact]
    public void The_folder_comes_from_code_then_the_environment_then_the_xdg_data_folder()
    {
        Assert.Equal("/given", DataFolder.Resolve("/given"));
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        var previous = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
            Assert.Equal(folder, DataFolder.Resolve());
            // Setting null removes the variable, which lets the choice fall through to the default
            // folder.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            Assert.EndsWith(Path.Combine("", "reversi"), DataFolder.Resolve(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previous);
        }
    }

    [Fact]
    public void One_unreadable_entry_or_a_byte_order_mark_keeps_every_other_saved_value()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileSaveSystem.FileName);
        // Entries are judged one by one. An unknown type, a word where an int belongs and a bare
        // number are dropped, while the quoted "0.05" still reads as a float.
        var contents = """
            {"OpenMaxLevel": {"int": 9}, "FromALaterVersion": {"bool": true}, "OpenLoseMaxLevel": {"int": "four"},
             "EnemyThinkingTime": {"float": "0.05"}, "Plain": 3}
            """;
        // The first three bytes are the UTF-8 byte order mark, which must not make the whole file
        // unreadable.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(contents)]);

        var save = new FileSaveSystem(log, folder);

        Assert.Equal((9, 0.05f, 1), (save.LoadInt("OpenMaxLevel", 1), save.LoadFloat("EnemyThinkingTime", 0.2f), save.LoadInt("OpenLoseMaxLevel", 1)));
        // All the dropped keys share one log line, and keys that were read are not named in it.
        var line = Assert.Single(log.Lines);
        Assert.All(new[] { "'FromALaterVersion'", "'OpenLoseMaxLevel'", "'Plain'" }, key => Assert.Contains(key, line, StringComparison.Ordinal));
        Assert.DoesNotContain("'OpenMaxLevel'", line, StringComparison.Ordinal);
        // The full file is copied or moved aside before a later save can lose the dropped entries.
        var aside = Assert.Single(Directory.GetFiles(folder, FileSaveSystem.FileName + ".corrupt-*"));
        Assert.Contains("FromALaterVersion", File.ReadAllText(aside), StringComparison.Ordinal);

        save.SaveInt("OpenLoseMaxLevel", 2);
        var again = new FileSaveSystem(log, folder);
        Assert.Equal((9, 2), (again.LoadInt("OpenMaxLevel", 1), again.LoadInt("OpenLoseMaxLevel", 1)));
        // The save has rewritten the file without the bad entries, so opening it again adds no
        // second report.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_link_planted_under_the_old_temporary_name_or_the_save_name_never_has_its_target_written()
    {
        // The target lies outside the test folder, so Dispose does not remove it and the finally
        // block has to.
        var victim = Path.Combine(Path.GetTempPath(), "reversi-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(victim, "precious");
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileSaveSystem.FileName);
            // A save that wrote to this fixed name would go through the link and overwrite the
            // target.
            File.CreateSymbolicLink(path + ".tmp", victim);
            new FileSaveSystem(log, folder).SaveInt("OpenMaxLevel", 4);
            Assert.Null(new FileInfo(path).LinkTarget);

            File.Delete(path);
            // Now the save name itself is the link. Loading gives the default, and saving puts a
            // real file in the link's place, which the null LinkTarget below confirms.
            File.CreateSymbolicLink(path, victim);
            var save = new FileSaveSystem(log, folder);
            Assert.Equal(1, save.LoadInt("OpenMaxLevel", 1));
            save.SaveInt("OpenMaxLevel", 5);

            Assert.Equal("precious", File.ReadAllText(victim));
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(5, new FileSaveSystem(log, folder).LoadInt("OpenMaxLevel", 1));
            Assert.Contains(log.Lines, l => l.Contains("is a link", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(victim);
        }
    }

    [Fact]
    public void The_data_folder_and_its_files_are_private_to_the_player()
    {
        // Unix file modes do not exist on Windows, and File.GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var nested = Path.Combine(folder, "data");
        new FilePreferences(log, nested).SetString("uuid", "secret");
        Assert.Equal(PrivateFile.FolderMode, File.GetUnixFileMode(nested));
        Assert.Equal(PrivateFile.FileMode, File.GetUnixFileMode(Path.Combine(nested, FilePreferences.FileName)));

        // A file from before: readable by all, it is closed to others when read.
        var old = Path.Combine(nested, FileSaveSystem.FileName);
        File.WriteAllText(old, "{}");
        File.SetUnixFileMode(old, PrivateFile.FileMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Building the object is enough to tighten the mode; no value has to be loaded or saved.
        _ = new FileSaveSystem(log, nested);
        Assert.Equal(PrivateFile.FileMode, File.GetUnixFileMode(old));
    }

    [Fact]
    public void A_second_lock_on_the_data_folder_is_refused_until_the_first_is_let_go()
    {
        using (var first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Assert.Null(first.Problem);
            // A null result means that the lock is held elsewhere, even by the same process. A
            // lock that was taken has a null Problem.
            Assert.Null(DataFolderLock.TryTake(folder));
        }

        using var again = DataFolderLock.TryTake(folder);
        Assert.NotNull(again);
        Assert.Null(again.Problem);
    }

    [Fact]
    public void Appending_creates_a_private_file_and_moves_a_link_aside_instead_of_writing_through_it()
    {
        var path = Path.Combine(folder, "game.log");
        // The folder does not exist yet, so OpenAppend has to create it as well as the file.
        using (var stream = PrivateFile.OpenAppend(path, out var refused))
        {
            Assert.Null(refused);
            stream.Write("one\n"u8);
        }

        // Opened a second time, the file must keep its first line, as the combined text below
        // shows.
        using (var stream = PrivateFile.OpenAppend(path, out _))
        {
            stream.Write("two\n"u8);
        }

        Assert.Equal("one\ntwo\n", File.ReadAllText(path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(PrivateFile.FileMode, File.GetUnixFileMode(path));
        }

        var link = Path.Combine(folder, "linked.log");
        File.CreateSymbolicLink(link, path);
        using (var stream = PrivateFile.OpenAppend(link, out var refused))
        {
            // The out value explains what was in the way; the stream returned is still usable and
            // writes to a new file under the same name.
            Assert.Contains("is a link", refused, StringComparison.Ordinal);
            stream.Write("three\n"u8);
        }

        Assert.Equal("one\ntwo\n", File.ReadAllText(path));
        Assert.Equal("three\n", File.ReadAllText(link));
        Assert.Single(Directory.GetFileSystemEntries(folder, "linked.log.refused-*"));
    }

    /// <summary>
    /// Matches the temporary names, which start with a dot and end in .tmp with a varying part
    /// between.
    /// </summary>
    private string[] Leftovers() => Directory.GetFiles(folder, "." + FileSaveSystem.FileName + ".*.tmp");

    /// <summary>
    /// A type of its own, so that Assert.Throws cannot mistake a real input or output error for the
    /// planned crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
