/*
 * Checks when a new log-in may be sent while one is waiting or after one has failed. The test
 * drives a clock field by hand, and the fake backend holds log-ins in a list until Answer fails
 * them. Log-ins are triggered by direct calls, high score updates and Update, and the length of
 * the waiting list shows which triggers got through.
 */
using Reversi.Game.Accounts;
using Reversi.Platform.Backend;

namespace Reversi.Game.Tests.Accounts;

[Collection(AccountsCollection.Name)]
public class LoginRetryTests : AccountsTestBase
{
    private readonly FakeBackend backend = new();
    private TimeSpan now;

    [Fact]
    public void Log_ins_while_one_is_on_its_way_or_soon_after_a_failure_send_nothing_more()
    {
        // The lambda reads the field at each call, so later additions to now move the clock.
        Launch(backend, clock: () => now);
        var auth = Start();

        auth.AnonymousLogin();
        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(3);
        Assert.Single(backend.WaitingLogIns);

        Answer(new BackendError(BackendErrorCode.ConnectionFailed, "refused"));
        now += TimeSpan.FromSeconds(4.9);
        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(4);
        auth.Update();
        Assert.Empty(backend.WaitingLogIns);

        // 4.9 s plus 0.1 s reaches the 5 s wait, so one log-in goes out. The second Update finds
        // it waiting and adds none.
        now += TimeSpan.FromSeconds(0.1);
        auth.Update();
        auth.Update();
        Assert.Single(backend.WaitingLogIns);
        Answer(new BackendError(BackendErrorCode.Timeout, "slow"));
        Assert.Equal(now + TimeSpan.FromSeconds(10), auth.NextAttempt);

        // A win 5 s after a failure logs in before the backoff's 10 s are up.
        now += TimeSpan.FromSeconds(5);
        HighScoreUpdater.FromServices().UpdateHighScoreLoseMaxLevel(1);
        Assert.Single(backend.WaitingLogIns);
    }

    private UserAuth Start()
    {
        var ids = new UUIDManager();
        var login = new LoginManager();
        Place(Scenes, "accounts", ids, login);
        Awake(ids);
        Start(login);
        return UserAuth.Instance!;
    }

    private void Answer(BackendError error)
    {
        var answer = backend.WaitingLogIns[0];
        // Removed before the callback runs, so a log-in sent from inside it would stay in the
        // list.
        backend.WaitingLogIns.RemoveAt(0);
        answer(null, error);
    }
}
