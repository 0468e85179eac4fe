namespace Reversi.Platform.Backend;

/// <summary>
/// The account backend as the game sees it. Every operation returns at once; its result arrives later through the
/// callback, on the game's main loop, with an error (code and message) or null for success. No operation throws
/// for a backend or network failure. The returned task only tells tools and tests when the callback was posted.
/// </summary>
public interface IBackendClient
{
    /// <summary>The signed-up or logged-in user whose session goes with each request, or null.</summary>
    BackendUser? CurrentUser { get; }

    /// <summary>Creates the account and logs it in; an access list with owner rights is given the new user's id.</summary>
    Task SignUp(BackendUser user, Action<BackendError?>? callback);

    Task LogIn(string userName, string password, Action<BackendUser?, BackendError?>? callback);

    /// <summary>
    /// Gives the logged-in user a new password. The backend ends every session of the user and answers with a new
    /// one, which the client keeps: the user stays logged in.
    /// </summary>
    Task ChangePassword(string newPassword, Action<BackendError?>? callback);

    /// <summary>Ends the current session on the backend; the client forgets it at once.</summary>
    Task LogOut(Action<BackendError?>? callback);

    /// <summary>Creates the record, or updates its changed fields when it is stored already.</summary>
    Task Save(BackendRecord record, Action<BackendError?>? callback);

    /// <summary>The records that match every condition of the query (an empty list when none does).</summary>
    Task Find(BackendQuery query, Action<IReadOnlyList<BackendRecord>, BackendError?>? callback);

    /// <summary>Waits, at most <paramref name="timeout"/>, for requests in flight (at quit, so a log-out gets out).</summary>
    bool WaitForPendingRequests(TimeSpan timeout);
}
