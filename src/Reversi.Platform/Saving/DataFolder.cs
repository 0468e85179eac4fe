/*
 * Works out the folder path for the save and preference files as text only, neither creating the
 * folder nor checking it.
 */
namespace Reversi.Platform.Saving;

/// <summary>Where saved data lives: a folder given in code, else $REVERSI_DATA_DIR, else the XDG data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "REVERSI_DATA_DIR";

    public static string Resolve(string? folder = null)
    {
        if (!string.IsNullOrEmpty(folder))
        {
            return folder;
        }

        // An empty variable counts as unset; a set one is used as is, without "reversi" appended.
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return fromEnvironment;
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative XDG_DATA_HOME is ignored, so home /home/user gives
        // /home/user/.local/share/reversi.
        var data = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(data, "reversi");
    }
}
