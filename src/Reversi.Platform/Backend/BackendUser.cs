namespace Reversi.Platform.Backend;

/// <summary>An account: user name, password and access list going in; id and session coming back.</summary>
public sealed class BackendUser
{
    public BackendUser(string userName, string password, BackendAccessList? accessList = null)
    {
        UserName = userName;
        Password = password;
        AccessList = accessList;
    }

    public string UserName { get; }

    /// <summary>Sent on sign-up only; never logged and never shown by <see cref="ToString"/>.</summary>
    public string Password { get; }

    public BackendAccessList? AccessList { get; }

    public string? ObjectId { get; internal set; }

    /// <summary>Set once signed up or logged in; the client sends it with each request and never logs it.</summary>
    internal string? SessionToken { get; set; }

    public bool IsLoggedIn => SessionToken is not null;

    public override string ToString() => $"user {ObjectId ?? "(new)"}";
}
