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

    /// <summary>
    /// The pending wins, entry by entry: each readable entry is kept; an entry that is no known field with a whole
    /// level is dropped with a log line, and a level beyond the record's range is brought into it. When anything was
    /// dropped, or the file is not JSON at all, the original is kept aside as "pending-wins.json.unreadable".
    /// </summary>
    public IReadOnlyDictionary<string, int> LoadPendingWins()
    {
        var wins = new Dictionary<string, int>(StringComparer.Ordinal);
        byte[]? bytes;
        try
        {
            bytes = PrivateFile.Read(PendingPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"pending wins: not readable ({e.GetType().Name})");
            return wins;
        }

        if (bytes is null)
        {
            return wins;
        }

        var dropped = 0;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not an object");
            }

            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (HighScoreRecord.IsLevelField(entry.Name) && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt64(out var level))
                {
                    var kept = HighScoreRecord.ClampLevel(level);
                    if (kept != level)
                    {
                        log.Log($"pending wins: {entry.Name} {level} is beyond the record's levels; {kept} is sent instead");
                    }

                    wins[entry.Name] = Math.Max(kept, wins.GetValueOrDefault(entry.Name));
                }
                else
                {
                    dropped++;
                }
            }
        }
        catch (JsonException)
        {
            log.Log("pending wins: the file is not readable as a whole");
            KeepAside(bytes);
            return wins;
        }

        if (dropped > 0)
        {
            // Names and values stay out of the log: only how many.
            log.Log($"pending wins: {dropped} unreadable entr{(dropped == 1 ? "y" : "ies")} dropped, the rest kept");
            KeepAside(bytes);
        }

        return wins;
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

    /// <summary>The file as it was, next to it, so that nothing the player won is lost to a reading fault.</summary>
    private void KeepAside(byte[] bytes)
    {
        try
        {
            PrivateFile.Write(PendingPath + ".unreadable", bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"pending wins: the unreadable file could not be kept aside ({e.GetType().Name})");
        }
    }

    /// <summary>
    /// 32 bytes give 64 hex digits; uppercase digits are refused, as the secret is made in
    /// lowercase.
    /// </summary>
    private static bool IsSecret(string text) => text.Length == SecretBytes * 2 && text.All(char.IsAsciiHexDigitLower);
}
