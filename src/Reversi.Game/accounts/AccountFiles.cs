/*
 * Keeps the install's password and its unconfirmed wins on disk, going through PrivateFile for
 * each read and write. AccountServices asks for the password on first use and caches it, while
 * HighScoreUpdater loads the wins once when built and saves its whole dictionary after each
 * change. I/O and access errors are caught here and logged by type name, so callers see null, an
 * empty dictionary or a save that did not happen.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;

namespace Reversi.Game.Accounts;

/// <summary>
/// The account's files in the data folder, each private to the user and written atomically: "account-secret" (the
/// install's password, one line) and "pending-wins.json" (levels won that the backend has not confirmed). Problems
/// are logged by kind only; neither file's contents ever reach the log.
/// </summary>
public sealed class AccountFiles : IAccountFiles
{
    public const string SecretFileName = "account-secret";
    public const string PendingFileName = "pending-wins.json";

    /// <summary>32 random bytes as hexadecimal: 256 bits from the system's cryptographic source.</summary>
    private const int SecretBytes = 32;

    private readonly string folder;
    private readonly IDiagnosticLog log;

    public AccountFiles(string folder, IDiagnosticLog log)
    {
        this.folder = folder;
        this.log = log;
    }

    public string SecretPath => Path.Combine(folder, SecretFileName);

    public string PendingPath => Path.Combine(folder, PendingFileName);

    public string? LoadOrCreateSecret()
    {
        try
        {
            if (PrivateFile.Read(SecretPath) is { } bytes)
            {
                // Trim drops the newline that the write below adds, which would otherwise make the
                // length 65 and fail IsSecret.
                var saved = Encoding.ASCII.GetString(bytes).Trim();
                if (IsSecret(saved))
                {
                    return saved;
                }

                log.Log("account secret: the saved one is damaged; a new one is made");
            }

            var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SecretBytes));
            // Written before it is returned: if the write fails, the caller gets null rather than
            // a password the next launch could not repeat.
            PrivateFile.Write(SecretPath, Encoding.ASCII.GetBytes(secret + "\n"));
            return secret;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"account secret: not available ({e.GetType().Name}); the account stays offline");
            return null;
        }
    }

    public IReadOnlyDictionary<string, int> LoadPendingWins()
    {
        try
        {
            if (PrivateFile.Read(PendingPath) is not { } bytes)
            {
                return new Dictionary<string, int>();
            }

            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
            // A file holding just the JSON literal null deserializes to null without an exception.
            return read ?? new Dictionary<string, int>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Log($"pending wins: not readable ({e.GetType().Name})");
            return new Dictionary<string, int>();
        }
    }

    public void SavePendingWins(IReadOnlyDictionary<string, int> wins)
    {
        try
        {
            PrivateFile.Write(PendingPath, JsonSerializer.SerializeToUtf8Bytes(wins));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The wins stay in the updater's memory, and its next save writes them all again.
            log.Log($"pending wins: not saved ({e.GetType().Name})");
        }
    }

    /// <summary>
    /// 32 bytes give 64 hex digits; uppercase digits are refused, as the secret is made in
    /// lowercase.
    /// </summary>
    private static bool IsSecret(string text) => text.Length == SecretBytes * 2 && text.All(char.IsAsciiHexDigitLower);
}
