/*
 * Checks when UserAuth sends a log-in and when it holds back, with a fake backend that queues each
 * log-in as a callback and a clock moved by hand. Start wakes the account components, which leaves
 * a first log-in waiting; Answer fails the oldest one. From there auth.Update retries once the
 * backoff is due, while a reported win can also ask for a log-in through the HighScoreUpdater
 * service.
 */
using Reversi.Game.Accounts;
using Reversi.Game.Localisation;
using Reversi.Platform.Backend;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Accounts;

[Collection(AccountsCollection.Name)]
public class LoginRetryTests : AccountsTestBase
{
    private readonly FakeBackend backend = new();
    private TimeSpan now;

    [Fact]
    public void Log_ins_while_one_is_on_its_way_or_soon_after_a_failure_send_nothing_more()
    {
        Launch(backend, clock: () => now);
        var auth = Start();

        // The log-in from Start is still unanswered, so neither this call nor the win below may
        // add a second.
        auth.AnonymousLogin();
        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(3);
        Assert.Single(backend.WaitingLogIns);

        Answer(new BackendError(BackendErrorCode.ConnectionFailed, "refused"));
        // Just short of the 5 s wait after a first failure: both the win and Update must hold
        // back.
        now += TimeSpan.FromSeconds(4.9);
        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(4);
        auth.Update();
        Assert.Empty(backend.WaitingLogIns);

        now += TimeSpan.FromSeconds(0.1);
        // Two updates at the due moment must send one log-in, as the second finds it already on
        // its way.
        auth.Update();
        auth.Update();
        Assert.Single(backend.WaitingLogIns);
        Answer(new BackendError(BackendErrorCode.Timeout, "slow"));
        // A second failure in a row doubles the wait from 5 s to 10 s.
        Assert.Equal(now + TimeSpan.FromSeconds(10), auth.NextAttempt);

        // A win 5 s after a failure logs in before the backoff's 10 s are up.
        now += TimeSpan.FromSeconds(5);
        HighScoreUpdater.FromServices().UpdateHighScoreLoseMaxLevel(1);
        Assert.Single(backend.WaitingLogIns);
    }

    [Fact]
    public void A_busy_backend_is_shown_as_busy_and_asked_again_later_not_taken_for_a_missing_account()
    {
        Launch(backend, clock: () => now);
        var auth = Start();
        var panel = new GameObject("notice");
        var text = new Text("", 20);
        var notice = new AccountNotice { noticePanel = panel, noticeText = text };
        notice.Initialize(AccountServices.Current!.Status, () => TextColumn.French);
        Place(Scenes, "notice", notice);
        Awake(notice);

        // The fake backend refuses a sign-up outright: one attempted here would fail the test.
        Answer(new BackendError(BackendErrorCode.RequestLimitExceeded, "busy"));
        notice.Update();

        Assert.True(panel.ActiveSelf);
        Assert.Equal("serveur de comptes occupé, jeu hors ligne", text.Content);
        Assert.Equal(now + TimeSpan.FromSeconds(5), auth.NextAttempt);

        now += TimeSpan.FromSeconds(5);
        auth.Update();
        // Index 0 is the retry, because Answer already took the failed log-in off the list.
        backend.WaitingLogIns[0](new BackendUser("me", "secret") { ObjectId = "u1" }, null);
        notice.Update();
        Assert.True(auth.IsLoggedIn);
        Assert.False(panel.ActiveSelf);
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
        // Removed before it is called, so a log-in queued by the callback itself is not the one
        // taken off.
        backend.WaitingLogIns.RemoveAt(0);
        answer(null, error);
    }
}
