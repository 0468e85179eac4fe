using Reversi.Platform.Scene;

namespace Reversi.Game.Accounts;

/// <summary>Logs the install's account in when the game starts and out when it quits.</summary>
public class LoginManager : Component
{
    // Start, not Awake: every Awake has run by then, so the device identity exists before the log-in reads it.
    protected override void Start() => UserAuth.Instance?.AnonymousLogin();

    // Once UserAuth has had its own quit notice, Instance answers nothing and no log-out is sent; the scene puts
    // this component before UserAuth so that the log-out goes out.
    protected override void OnApplicationQuit() => UserAuth.Instance?.Logout();
}
