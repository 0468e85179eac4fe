namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// A backend with the shipped rate limits, a load balancer trusted at 127.0.0.9, and the shared password's cut-off
/// in the past: for the tests of what a stranger can do from one address.
/// </summary>
public sealed class StrictBackendServer : BackendServer
{
    public const string Balancer = "127.0.0.9";

    public StrictBackendServer()
        : base("tests-strict", new Dictionary<string, string>
        {
            ["REVERSI_BACKEND_TRUST_PROXY"] = Balancer,
            ["REVERSI_BACKEND_SHARED_PASSWORD_UNTIL"] = "2020-01-01",
        })
    {
    }
}
