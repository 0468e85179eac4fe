/*
 * Checks that a win still reaches the server after a lost save, a stopped backend or a foreign
 * record under the player's name. Each test breaks one step, drives the game with Settle, and then
 * compares the server's records with what is expected. Time is the field now, which moves when a
 * test changes it, so the retry delay is tested without waiting.
 */
using System.Text.Json.Nodes;
using Reversi.Game.Accounts;

namespace Reversi.Game.Tests.Accounts;

/// <summary>No win that never reaches the record: a lost record is made again, and a log-in is tried again.</summary>
public sealed partial class AccountBackendTests
{
    [BackendFact]
    public void A_record_whose_first_save_was_lost_is_made_by_the_next_win()
    {
        using var dropping = new DropFirstRecordSave();
        var ids = LaunchGame(handler: dropping);
        Assert.Contains("anonymous signup", Log.Lines);
        // Code 100 is a failed connection, here caused by the handler's exception.
        Assert.Contains(Log.Lines, l => l.StartsWith("backend: save HighScore failed (100:", StringComparison.Ordinal));
        Assert.Empty(Records(ids.uuid));

        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(2);
        Settle();

        var record = Assert.Single(Records(ids.uuid));
        Assert.Equal((2L, 0L), (record.GetLong("WinMaxLevel"), record.GetLong("LoseMaxLevel")));
        Assert.False(record.AccessList!.PublicWrite);
        Assert.Empty(Files.LoadPendingWins());
    }

    [BackendFact]
    public void A_win_made_while_the_backend_was_down_at_start_reaches_it_when_it_comes_back()
    {
        server.EnsureUp();
        // The launch below passes serverDown so that LaunchGame does not start the server again.
        server.Stop();
        UUIDManager ids;
        try
        {
            ids = LaunchGame(serverDown: true);
            HighScoreUpdater.FromServices().UpdateHighScoreLoseMaxLevel(4);
            Settle();
            Assert.False(Auth.IsLoggedIn);
            Assert.Equal(4, Files.LoadPendingWins()["LoseMaxLevel"]);
            // The clock stands still during the launch, so the next attempt is exactly one first
            // backoff away.
            Assert.Equal(now + RetryBackoff.First, Auth.NextAttempt);
        }
        finally
        {
            server.EnsureUp();
        }

        // Nothing happens before the backoff has passed; then the retry signs up and sends the win.
        now += RetryBackoff.First - TimeSpan.FromSeconds(1);
        Settle();
        Assert.False(Auth.IsLoggedIn);
        // Completes the backoff: the check above ran one second short of it.
        now += TimeSpan.FromSeconds(1);
        Settle();

        Assert.True(Auth.IsLoggedIn);
        Assert.Contains("anonymous signup", Log.Lines);
        Assert.Equal(4, Assert.Single(Records(ids.uuid)).GetLong("LoseMaxLevel"));
        Assert.Empty(Files.LoadPendingWins());
    }

    [BackendFact]
    public async Task A_record_made_in_the_players_name_by_someone_else_gives_way_to_the_players_own()
    {
        var ids = LaunchGame();
        var stored = Assert.Single(Records(ids.uuid));
        // Set-up needs the master key, because the server refuses a delete even from the record's
        // owner.
        Assert.Equal(0, (await Master(HttpMethod.Delete, $"classes/HighScore/{stored.ObjectId}", null)).Code);
        var othersOnly = new JsonObject { ["*"] = new JsonObject { ["read"] = true }, ["someoneElse"] = new JsonObject { ["write"] = true } };
        // Both levels are 25, above the win of 3, so a final 3 and 0 prove that nothing was taken
        // over from this record.
        var impostor = new JsonObject { ["Name"] = ids.uuid, ["WinMaxLevel"] = 25, ["LoseMaxLevel"] = 25, ["ACL"] = othersOnly };
        Assert.Equal(0, (await Master(HttpMethod.Post, "classes/HighScore", impostor)).Code);

        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(3);
        Settle();

        var record = Assert.Single(Records(ids.uuid));
        Assert.Equal((3L, 0L), (record.GetLong("WinMaxLevel"), record.GetLong("LoseMaxLevel")));
        Assert.True(record.AccessList!.CanWrite(Client.CurrentUser!.ObjectId));
    }

    /// <summary>Loses the answer of the first record creation, as a dropped connection would.</summary>
    private sealed class DropFirstRecordSave() : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// Set to 1 by the first matching request; the atomic exchange lets just one request see
        /// the 0.
        /// </summary>
        private int dropped;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.Method == HttpMethod.Post && request.RequestUri!.AbsolutePath.EndsWith("/classes/HighScore", StringComparison.Ordinal)
                && Interlocked.Exchange(ref dropped, 1) == 0)
            {
                // Thrown before the base call, so the request is never sent and the server holds
                // no record.
                throw new HttpRequestException("dropped by the test");
            }

            return base.SendAsync(request, cancellationToken);
        }
    }
}
