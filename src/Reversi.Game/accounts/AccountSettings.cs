using System.Text.Json;
using Reversi.Platform.Saving;

namespace Reversi.Game.Accounts;

/// <summary>
/// Where the account backend is, and the password every install once shared. Defaults are those of the local backend
/// script; a settings file and then environment variables override them. <see cref="ToString"/> never shows the
/// password.
/// </summary>
public sealed class AccountSettings
{
    public const string DefaultServerUrl = "http://127.0.0.1:13370/parse";
    public const string DefaultApplicationId = "reversi";

    /// <summary>Six digits and eight lowercase letters: the password that every install used to share.</summary>
    public const string DefaultPassword = "583104kurokage";

    public const string ServerUrlVariable = "REVERSI_BACKEND_URL";
    public const string ApplicationIdVariable = "REVERSI_BACKEND_APP_ID";
    public const string PasswordVariable = "REVERSI_ACCOUNT_PASSWORD";
    public const string FileVariable = "REVERSI_SETTINGS_FILE";

    /// <summary>The size cap of the settings file: three short texts.</summary>
    public const long MaxFileBytes = 64 << 10;

    public AccountSettings(string serverUrl = DefaultServerUrl, string applicationId = DefaultApplicationId, string password = DefaultPassword)
    {
        ServerUrl = serverUrl;
        ApplicationId = applicationId;
        LegacyPassword = password;
    }

    public string ServerUrl { get; }

    public string ApplicationId { get; }

    /// <summary>
    /// The old shared password, used only to move an account made with it to the install's own password (each
    /// install now signs up with a secret of its own, <see cref="IAccountFiles.LoadOrCreateSecret"/>).
    /// </summary>
    public string LegacyPassword { get; }

    /// <summary>The settings file the game reads when no other is named: backend.json in the user's settings folder.</summary>
    public static string DefaultFilePath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Reversi", "backend.json");

    /// <summary>
    /// Defaults, then the file's "ServerUrl", "ApplicationId" and "Password", then the environment. A missing or
    /// unreadable file is skipped (the reason goes to <paramref name="problem"/>, never the file's contents).
    /// </summary>
    public static AccountSettings Load(Func<string, string?> environment, string? filePath = null, Action<string>? problem = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string url = DefaultServerUrl, appId = DefaultApplicationId, password = DefaultPassword;
        var path = environment(FileVariable) is { Length: > 0 } named ? named : filePath ?? DefaultFilePath;
        try
        {
            // The player's own file, outside the data folder: refused as a data file would be, but left in place.
            if (PrivateFile.Read(path, MaxFileBytes, keepAside: false) is { } bytes)
            {
                using var doc = JsonDocument.Parse(bytes);
                url = Text(doc.RootElement, "ServerUrl") ?? url;
                appId = Text(doc.RootElement, "ApplicationId") ?? appId;
                password = Text(doc.RootElement, "Password") ?? password;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            problem?.Invoke($"account settings file skipped ({e.GetType().Name})");
        }

        url = environment(ServerUrlVariable) is { Length: > 0 } u ? u : url;
        appId = environment(ApplicationIdVariable) is { Length: > 0 } a ? a : appId;
        password = environment(PasswordVariable) is { Length: > 0 } p ? p : password;
        return new AccountSettings(url, appId, password);
    }

    public static AccountSettings FromEnvironment() => Load(Environment.GetEnvironmentVariable);

    public override string ToString() => $"backend {ServerUrl} (application {ApplicationId})";

    private static string? Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            && v.GetString() is { Length: > 0 } s ? s : null;
}
