using Reversi.Platform.Backend;

namespace Reversi.Game.Accounts;

/// <summary>
/// The install's anonymous account: log-in with the device identity, sign-up when the backend knows no such user,
/// and log-out. Results arrive later on the main loop; failures are left to the client's log, and a log-in that found
/// no backend tells the caller, which may try again.
/// </summary>
public class UserAuth : SingletonComponent<UserAuth>
{
    /// <summary>The accounts' shared password: a setting, never logged.</summary>
    public static string PASSWORD => AccountServices.Required.Settings.Password;

    private static IBackendClient Backend => AccountServices.Required.Backend;

    private static void Log(string message) => AccountServices.Required.Log.Log(message);

    /// <param name="unreachable">Called when the backend could not be reached or did not answer in time.</param>
    public void AnonymousLogin(Action? unreachable = null)
    {
        var userName = UUIDManager.Instance?.uuid ?? string.Empty;
        Backend.LogIn(userName, PASSWORD, (_, error) =>
        {
            if (error is null)
            {
                Log("anonymous login");
            }
            else if (error.Code == BackendErrorCode.ObjectNotFound)
            {
                // The backend answers a log-in for a user name without an account with this code.
                AnonymousSignup();
            }
            else if (error.Code is BackendErrorCode.ConnectionFailed or BackendErrorCode.Timeout)
            {
                unreachable?.Invoke();
            }
        });
    }

    public void AnonymousSignup()
    {
        var userName = UUIDManager.Instance?.uuid ?? string.Empty;
        var user = new BackendUser(userName, PASSWORD, BackendAccessList.PublicReadOwnerWrite());
        var backend = Backend;
        backend.SignUp(user, error =>
        {
            if (error is null)
            {
                Log("anonymous signup");
            }

            // Only its owner may write the record, so it is made once the account and its session exist.
            if (ReferenceEquals(backend.CurrentUser, user))
            {
                backend.Save(HighScoreRecord.CreateFor(userName), null);
            }
        });
    }

    public void Logout()
    {
        Backend.LogOut(error =>
        {
            if (error is null)
            {
                Log("logout");
            }
        });
    }
}
