using Reversi.Game.Accounts;
using Reversi.Platform.Backend;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Accounts;

[Collection(AccountsCollection.Name)]
public class LoginRetryTests : AccountsTestBase
{
    private static readonly BackendError Unreachable = new(BackendErrorCode.ConnectionFailed, "The backend could not be reached");

    [Fact]
    public void A_game_started_before_its_backend_logs_in_once_the_backend_answers()
    {
        var backend = new FakeBackend();
        backend.LogInAnswers.Enqueue(Unreachable);
        backend.LogInAnswers.Enqueue(Unreachable);
        backend.LogInAnswers.Enqueue(null);
        var host = Launch(backend, new LoginManager { Retries = 5, RetrySeconds = 3 });

        host.Advance(2);
        Assert.Equal(1, backend.LogIns);
        host.Advance(10);
        Assert.Equal(3, backend.LogIns);
        Assert.Contains("anonymous login", Log.Lines);
    }

    [Fact]
    public void Without_a_backend_the_log_in_is_tried_a_bounded_number_of_times_and_not_after_quitting()
    {
        var backend = new FakeBackend();
        for (var i = 0; i < 10; i++)
        {
            backend.LogInAnswers.Enqueue(Unreachable);
        }

        var host = Launch(backend, new LoginManager { Retries = 2, RetrySeconds = 1 });
        host.Advance(30);
        Assert.Equal(3, backend.LogIns);

        var quitter = new FakeBackend();
        quitter.LogInAnswers.Enqueue(Unreachable);
        host = Launch(quitter, new LoginManager { Retries = 5, RetrySeconds = 1 });
        host.Quit();
        host.Advance(10);
        Assert.Equal(1, quitter.LogIns);
    }

    [Fact]
    public void Other_log_in_failures_are_not_retried()
    {
        var backend = new FakeBackend();
        backend.LogInAnswers.Enqueue(new BackendError(BackendErrorCode.OperationForbidden, "no"));
        var host = Launch(backend, new LoginManager { Retries = 5, RetrySeconds = 1 });
        host.Advance(10);
        Assert.Equal(1, backend.LogIns);
    }

    private HeadlessHost Launch(FakeBackend backend, LoginManager login)
    {
        Launch(backend);
        var host = new HeadlessHost();
        AccountServices.Current = new AccountServices(Preferences, backend, new AccountSettings(), Log, new SceneTreeScenes(host.Scene));
        var accounts = new GameObject("accounts");
        accounts.AddComponent(new UUIDManager());
        accounts.AddComponent(login);
        host.Scene.Add(accounts);
        host.Frame();
        return host;
    }
}
