using Reversi.Platform.Backend;

namespace Reversi.Game.Accounts;

/// <summary>
/// The install's anonymous account: log-in with the device identity and the install's own password, sign-up when
/// the backend knows no such user, and log-out. An account made with the old shared password is moved to the
/// install's own on its first log-in. When neither the install's password nor the shared one opens the account and
/// its name is taken (a lost or damaged secret, or an account left on the shared password past the backend's
/// cut-off), the install starts over once: a new device identity and account, given the levels won on this device.
/// A log-in that fails is tried again with backoff (and at a win), one attempt at a time; a backend that turns the
/// game away for now (its rate limit) is told to the player. Requests run off the main thread and their results
/// arrive on the main loop.
/// </summary>
public class UserAuth : SingletonComponent<UserAuth>
{
    private readonly RetryBackoff backoff = new();
    private TimeSpan? lastFailure;
    private bool attempting;
    private bool quitting;
    private bool ownPasswordRefused;
    private bool startedOver;

    /// <summary>The install's own password (never logged or shown); null when it is not available.</summary>
    public static string? PASSWORD => AccountServices.Required.Secret;

    /// <summary>True once a log-in or sign-up has given this launch a session, until the backend drops it.</summary>
    public bool IsLoggedIn { get; private set; }

    /// <summary>When the next log-in is due after a failure, on the account services' clock; null when none is.</summary>
    public TimeSpan? NextAttempt => backoff.Due;

    private static AccountServices Services => AccountServices.Required;

    private static IBackendClient Backend => Services.Backend;

    private static void Log(string message) => Services.Log.Log(message);

    public void AnonymousLogin()
    {
        if (attempting || quitting || IsLoggedIn || PASSWORD is not { } password)
        {
            return;
        }

        attempting = true;
        var userName = UUIDManager.Instance?.uuid ?? string.Empty;
        Backend.LogIn(userName, password, (_, error) =>
        {
            if (error is null)
            {
                Log("anonymous login");
                LoggedIn(signedUp: false);
            }
            else if (error.Code == BackendErrorCode.ObjectNotFound)
            {
                // No account with this name, or one still on the old shared password.
                ownPasswordRefused = true;
                MoveFromSharedPassword(userName, password);
            }
            else
            {
                Failed(error);
            }
        });
    }

    /// <summary>
    /// A win found no session: log in now, unless the last attempt failed less than the backoff's first step ago, so
    /// that quick wins against a backend that is struggling do not add to its load.
    /// </summary>
    public void LogInAfterWin()
    {
        if (lastFailure is { } failed && Services.Clock() - failed < RetryBackoff.First)
        {
            return;
        }

        AnonymousLogin();
    }

    public void AnonymousSignup()
    {
        if (quitting || PASSWORD is not { } password)
        {
            attempting = false;
            return;
        }

        attempting = true;
        var userName = UUIDManager.Instance?.uuid ?? string.Empty;
        var user = new BackendUser(userName, password, BackendAccessList.OwnerOnly());
        var backend = Backend;
        backend.SignUp(user, error =>
        {
            // The account exists and has a session even when only the access-list step failed.
            if (ReferenceEquals(backend.CurrentUser, user))
            {
                if (error is null)
                {
                    Log("anonymous signup");
                }

                LoggedIn(signedUp: true);
            }
            else if (error?.Code == BackendErrorCode.UserNameTaken && ownPasswordRefused && !startedOver)
            {
                StartOver();
            }
            else
            {
                Failed(error);
            }
        });
    }

    public void Logout()
    {
        quitting = true;
        IsLoggedIn = false;
        Backend.LogOut(error =>
        {
            if (error is null)
            {
                Log("logout");
            }
        });
    }

    /// <summary>The backend no longer knows the session (expired or ended elsewhere): log in again at once.</summary>
    public void SessionLost()
    {
        IsLoggedIn = false;
        AnonymousLogin();
    }

    protected override void Update()
    {
        if (!IsLoggedIn && !attempting && !quitting && backoff.IsDue(Services.Clock()))
        {
            AnonymousLogin();
        }

        Services.HighScores.Tick(Services.Clock());
    }

    private void MoveFromSharedPassword(string userName, string password)
    {
        var shared = Services.Settings.LegacyPassword;
        if (string.IsNullOrEmpty(shared) || shared == password)
        {
            AnonymousSignup();
            return;
        }

        Backend.LogIn(userName, shared, (_, error) =>
        {
            if (error is not null)
            {
                if (error.Code == BackendErrorCode.ObjectNotFound)
                {
                    AnonymousSignup();
                }
                else
                {
                    Failed(error);
                }

                return;
            }

            Backend.ChangePassword(password, changeError =>
            {
                // Still logged in with the old password if the change failed; the next launch tries it again.
                Log(changeError is null ? "anonymous login, moved to the install's own password" : "anonymous login");
                LoggedIn(signedUp: false);
            });
        });
    }

    private void LoggedIn(bool signedUp)
    {
        attempting = false;
        if (quitting)
        {
            return;
        }

        IsLoggedIn = true;
        ownPasswordRefused = false;
        Services.Status.Answered();
        lastFailure = null;
        backoff.Succeeded();
        Services.HighScores.SendPending(makeRecord: signedUp);
    }

    /// <summary>
    /// The account of this device identity cannot be opened with any password this install knows, and asking again
    /// would only repeat known-wrong passwords: a new identity and account take its place, and the levels won on
    /// this device go to the new record (the old account and record stay on the backend, out of reach).
    /// </summary>
    private void StartOver()
    {
        startedOver = true;
        if (UUIDManager.Instance is not { } ids)
        {
            Failed(null);
            return;
        }

        Log("account: no password of this install opens its account; a new account is made with the levels won on this device");
        ids.Create();
        ids.Save();
        Services.HighScores.Carry(Services.LocalBestLevels());
        AnonymousSignup();
    }

    private void Failed(BackendError? error)
    {
        if (error?.Code == BackendErrorCode.RequestLimitExceeded)
        {
            Services.Status.Refused();
        }
        else if (error is not null && error.Code > 0 && error.Code is not (BackendErrorCode.ConnectionFailed or BackendErrorCode.Timeout))
        {
            Services.Status.Answered();
        }

        attempting = false;
        lastFailure = Services.Clock();
        backoff.Failed(lastFailure.Value);
    }
}
