using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;

namespace Reversi.Platform.Tests;

public sealed class SavingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "reversi-save-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog log = new();

    public void Dispose()
    {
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
        save.Delete("never saved");

        var again = new FileSaveSystem(log, folder);
        Assert.Equal(6, again.LoadInt("OpenMaxLevel", 1));
        Assert.Equal(0.05f, again.LoadFloat("EnemyThinkingTime", 0.2f));
        Assert.Equal(1, again.LoadInt("OpenLoseMaxLevel", 1));
        Assert.False(again.HasKey("OpenLoseMaxLevel"));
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
        var crashing = new FileSaveSystem(log, folder, new AtomicFile(_ => throw new SimulatedCrash()));
        Assert.Throws<SimulatedCrash>(() => crashing.SaveInt("OpenMaxLevel", 6));

        Assert.True(File.Exists(Path.Combine(folder, FileSaveSystem.FileName + ".tmp")));
        var after = new FileSaveSystem(log, folder);
        Assert.Equal(5, after.LoadInt("OpenMaxLevel", 1));
        after.SaveInt("OpenMaxLevel", 7);
        Assert.Equal(7, new FileSaveSystem(log, folder).LoadInt("OpenMaxLevel", 1));
    }

    [Theory]
    [InlineData("{\"OpenMaxLevel\": {\"int\": 4")]
    [InlineData("[1, 2]")]
    [InlineData("{\"OpenMaxLevel\": {\"int\": \"four\"}}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_reads_as_defaults_is_kept_aside_and_logged(string contents)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileSaveSystem.FileName);
        File.WriteAllText(path, contents);

        var save = new FileSaveSystem(log, folder);
        Assert.Equal(1, save.LoadInt("OpenMaxLevel", 1));
        var aside = Assert.Single(Directory.GetFiles(folder, FileSaveSystem.FileName + ".corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Contains(aside, StringComparison.Ordinal));

        save.SaveInt("OpenMaxLevel", 2);
        Assert.Equal(2, new FileSaveSystem(log, folder).LoadInt("OpenMaxLevel", 1));
    }

    [Fact]
    public void The_folder_comes_from_code_then_the_environment_then_the_xdg_data_folder()
    {
        Assert.Equal("/given", DataFolder.Resolve("/given"));
        var previous = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
            Assert.Equal(folder, DataFolder.Resolve());
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            Assert.EndsWith(Path.Combine("", "reversi"), DataFolder.Resolve(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previous);
        }
    }

    private sealed class SimulatedCrash : Exception;
}
