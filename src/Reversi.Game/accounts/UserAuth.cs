using Reversi.Platform.Backend;

namespace Reversi.Game.Accounts;

/// <summary>
/// The install's anonymous account: log-in with the device identity, sign-up when the backend knows no such user,
/// and log-out. Results arrive later on the main loop; failures are left to the client's log and never retried.
/// </summary>
public class UserAuth : SingletonComponent<UserAuth>
{
    /// <summary>The accounts' shared password: a setting, never logged.</summary>
    public static string PASSWORD => AccountServices.Required.Settings.Password;

    private static IBackendClient Backend => AccountServices.Required.Backend;

    private static void Log(string message) => AccountServices.Required.Log.Log(message);

    public void AnonymousLogin()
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
