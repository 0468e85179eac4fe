namespace Reversi.Game.Accounts;

/// <summary>
/// What the account side keeps on the device besides the saved keys: the install's own password and the wins the
/// backend has not confirmed yet.
/// </summary>
public interface IAccountFiles
{
    /// <summary>
    /// The install's password, made at the first call (at least 128 random bits) and the same at every later one;
    /// null when it can be neither read nor kept, and the account then stays offline.
    /// </summary>
    string? LoadOrCreateSecret();

    /// <summary>The best level won per record field that the backend has not confirmed (empty when none).</summary>
    IReadOnlyDictionary<string, int> LoadPendingWins();

    void SavePendingWins(IReadOnlyDictionary<string, int> wins);
}
