namespace Reversi.Platform.Backend;

/// <summary>
/// Error codes the client produces itself, numbered as the backend numbers the same failures, plus the backend codes
/// the game reacts to.
/// </summary>
public static class BackendErrorCode
{
    /// <summary>Anything that fits no other code, including answers of an unexpected shape.</summary>
    public const int OtherCause = -1;

    /// <summary>The connection was refused or broke.</summary>
    public const int ConnectionFailed = 100;

    /// <summary>No such record, or a wrong user name or password on log-in.</summary>
    public const int ObjectNotFound = 101;

    /// <summary>The answer was not JSON.</summary>
    public const int InvalidJson = 107;

    /// <summary>The backend refused the operation (class or field permissions).</summary>
    public const int OperationForbidden = 119;

    /// <summary>No answer within the client's timeout.</summary>
    public const int Timeout = 124;

    /// <summary>The operation needs a logged-in user and there is none.</summary>
    public const int SessionMissing = 206;

    /// <summary>
    /// The backend refuses more requests from this address for a while (HTTP 429, its rate limit): it is busy, not
    /// saying anything about the account.
    /// </summary>
    public const int RequestLimitExceeded = 155;

    /// <summary>The backend's own rules refused the values saved (a level out of range or lowered, say).</summary>
    public const int ValidationFailed = 142;

    /// <summary>The user name is taken: the account exists (with another password).</summary>
    public const int UserNameTaken = 202;

    /// <summary>The session is no longer valid (logged out or expired).</summary>
    public const int InvalidSessionToken = 209;
}
