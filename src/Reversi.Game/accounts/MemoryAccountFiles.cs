using System.Security.Cryptography;

namespace Reversi.Game.Accounts;

/// <summary>The account's files kept in memory, for tools and tests that play many installs in one process.</summary>
public sealed class MemoryAccountFiles : IAccountFiles
{
    private Dictionary<string, int> pending = new(StringComparer.Ordinal);

    public string? Secret { get; set; }

    public string? LoadOrCreateSecret() => Secret ??= Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public IReadOnlyDictionary<string, int> LoadPendingWins() => new Dictionary<string, int>(pending, StringComparer.Ordinal);

    public void SavePendingWins(IReadOnlyDictionary<string, int> wins) => pending = new Dictionary<string, int>(wins, StringComparer.Ordinal);
}
