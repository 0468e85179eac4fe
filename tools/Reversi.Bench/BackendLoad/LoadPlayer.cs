using System.Diagnostics;
using Reversi.Game.Accounts;
using Reversi.Platform.Backend;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// One simulated install doing what the game does: the first launch's refused log-in and sign-up with its record, a
/// win every few seconds through the game's own record updater (and its pending wins and retries), a quit and a
/// later launch's log-in now and then, and a log-out at the end. Runs on the load loop only.
/// </summary>
internal sealed class LoadPlayer
{
    private const int TopLevel = 25;
    private static readonly long Started = Stopwatch.GetTimestamp();

    private readonly IBackendClient client;
    private readonly HighScoreUpdater updater;
    private readonly RetryBackoff loginBackoff = new();
    private readonly Random random;
    private readonly string secret;
    private TimeSpan? lastFailure;
    private bool loggedIn;
    private bool loggingIn;
    private bool signedUp;
    private bool relaunchDue;

    public LoadPlayer(IBackendClient client, int seed)
    {
        this.client = client;
        random = new Random(seed);
        Name = Guid.NewGuid().ToString();
        secret = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
        updater = new HighScoreUpdater(client, () => Name, new MemoryAccountFiles(), Now,
            isLoggedIn: () => loggedIn, logIn: LogInAfterWin, sessionLost: () =>
            {
                loggedIn = false;
                _ = LogIn();
            });
    }

    public string Name { get; }

    /// <summary>The best level won per mode: what the server must hold at the end.</summary>
    public int BestWin { get; private set; }

    public int BestLose { get; private set; }

    public int Wins { get; private set; }

    /// <summary>Every win has reached the server (none waits on the device).</summary>
    public bool Delivered => updater.Pending.Count == 0 && (signedUp || Wins == 0);

    public static TimeSpan Now() => Stopwatch.GetElapsedTime(Started);

    /// <summary>Plays until <paramref name="stopWinning"/>, then waits (at most until <paramref name="giveUp"/>) for its wins to arrive.</summary>
    public async Task Play(TimeSpan stopWinning, TimeSpan giveUp, double meanSecondsBetweenWins, int winsPerLaunch)
    {
        await LogIn();
        while (Now() < stopWinning && (BestWin < TopLevel || BestLose < TopLevel))
        {
            await Task.Delay(TimeSpan.FromSeconds(meanSecondsBetweenWins * (0.5 + random.NextDouble())));
            Step();
            if (Now() >= stopWinning)
            {
                break;
            }

            // Quit and start again once the last launch's wins are in: the log-out, then a later launch's log-in.
            if (relaunchDue && loggedIn && !loggingIn && updater.Pending.Count == 0)
            {
                relaunchDue = false;
                loggedIn = false;
                await Call(done => client.LogOut(done));
                await LogIn();
            }

            Win();
            relaunchDue |= Wins % winsPerLaunch == 0;
        }

        while (!Delivered && Now() < giveUp)
        {
            await Task.Delay(250);
            Step();
        }

        await Call(done => client.LogOut(done));
    }

    private void Step()
    {
        if (!loggedIn && !loggingIn && loginBackoff.IsDue(Now()))
        {
            _ = LogIn();
        }

        updater.Tick(Now());
    }

    private void Win()
    {
        Wins++;
        var winMode = BestLose >= TopLevel || (BestWin < TopLevel && random.Next(3) > 0);
        if (winMode)
        {
            BestWin++;
            updater.UpdateHighScoreWinMaxLevel(BestWin);
        }
        else
        {
            BestLose++;
            updater.UpdateHighScoreLoseMaxLevel(BestLose);
        }
    }

    /// <summary>As the game: a win logs in at once unless the last attempt failed within the backoff's first step.</summary>
    private void LogInAfterWin()
    {
        if (lastFailure is not { } failed || Now() - failed >= RetryBackoff.First)
        {
            _ = LogIn();
        }
    }

    private void Failed()
    {
        lastFailure = Now();
        loginBackoff.Failed(lastFailure.Value);
    }

    private async Task LogIn()
    {
        if (loggingIn || loggedIn)
        {
            return;
        }

        loggingIn = true;
        try
        {
            var error = await Call(done => client.LogIn(Name, secret, (_, e) => done(e)));
            if (error is null)
            {
                signedUp = true;
                LoggedIn(makeRecord: false);
                return;
            }

            if (error.Code != BackendErrorCode.ObjectNotFound)
            {
                Failed();
                return;
            }

            var user = new BackendUser(Name, secret, BackendAccessList.OwnerOnly());
            await Call(done => client.SignUp(user, done));
            if (ReferenceEquals(client.CurrentUser, user))
            {
                signedUp = true;
                LoggedIn(makeRecord: true);
            }
            else
            {
                Failed();
            }
        }
        finally
        {
            loggingIn = false;
        }
    }

    private void LoggedIn(bool makeRecord)
    {
        loggedIn = true;
        lastFailure = null;
        loginBackoff.Succeeded();
        updater.SendPending(makeRecord);
    }

    private static Task<BackendError?> Call(Action<Action<BackendError?>> start)
    {
        var answer = new TaskCompletionSource<BackendError?>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(e => answer.TrySetResult(e));
        return answer.Task;
    }
}
