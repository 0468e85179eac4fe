using Reversi.Platform.Scene;

namespace Reversi.Game.Accounts;

/// <summary>
/// Logs the install's account in when the game starts and out when it quits. A backend that is still starting (the
/// play script brings it up beside the game) is asked again every <see cref="RetrySeconds"/>, up to
/// <see cref="Retries"/> times; the game never waits for it.
/// </summary>
public class LoginManager : Component
{
    private int retriesLeft;
    private bool quitting;

    /// <summary>How many more log-ins are tried after one that found no backend (none by default).</summary>
    public int Retries { get; init; }

    public float RetrySeconds { get; init; } = 3;

    // Start, not Awake: every Awake has run by then, so the device identity exists before the log-in reads it.
    protected override void Start()
    {
        retriesLeft = Retries;
        LogIn();
    }

    // Once UserAuth has had its own quit notice, Instance answers nothing and no log-out is sent; the scene puts
    // this component before UserAuth so that the log-out goes out.
    protected override void OnApplicationQuit()
    {
        quitting = true;
        UserAuth.Instance?.Logout();
    }

    private void LogIn() => UserAuth.Instance?.AnonymousLogin(() =>
    {
        if (!quitting && retriesLeft-- > 0)
        {
            DelayMethod(RetrySeconds, () =>
            {
                if (!quitting)
                {
                    LogIn();
                }
            });
        }
    });
}
