namespace Reversi.Game.Tests.Accounts;

/// <summary>The account components keep their single instances in statics, so their tests run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class AccountsCollection : ICollectionFixture<BackendServer>
{
    public const string Name = "accounts";
}
