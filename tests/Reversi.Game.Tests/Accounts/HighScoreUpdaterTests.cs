using System.Text.Json.Nodes;
using Reversi.Game.Accounts;
using Reversi.Platform.Backend;

namespace Reversi.Game.Tests.Accounts;

public class HighScoreUpdaterTests
{
    private const string Device = "5f0c2a4e-9b1d-4c3e-8a7f-0123456789ab";
    private readonly FakeBackend backend = new() { CurrentUser = new BackendUser(Device, string.Empty) { ObjectId = "me" } };

    [Fact]
    public void A_slow_answer_cannot_bring_back_a_lower_level()
    {
        backend.Store["r1"] = Record("me", win: 0);
        var updater = new HighScoreUpdater(backend, () => Device);

        updater.UpdateHighScoreWinMaxLevel(5);
        updater.UpdateHighScoreWinMaxLevel(6);
        updater.UpdateHighScoreWinMaxLevel(4);
        while (backend.WaitingFinds > 0)
        {
            Assert.Equal(1, backend.WaitingFinds);
            backend.AnswerFinds(lastFirst: true);
        }

        Assert.Equal(6, Level(backend.Store["r1"], "WinMaxLevel"));
        Assert.Equal(2, backend.Saves);
    }

    [Fact]
    public void A_record_of_the_same_name_owned_by_another_account_is_left_alone()
    {
        backend.Store["theirs"] = Record("someone", win: 0);
        backend.Store["mine"] = Record("me", win: 2);
        var updater = new HighScoreUpdater(backend, () => Device);

        updater.UpdateHighScoreLoseMaxLevel(4);
        backend.AnswerFinds();

        Assert.Equal(0, Level(backend.Store["theirs"], "LoseMaxLevel"));
        Assert.Equal(4, Level(backend.Store["mine"], "LoseMaxLevel"));
    }

    private static long Level(JsonObject record, string field) => long.Parse(record[field]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    private static JsonObject Record(string owner, long win) => new()
    {
        ["Name"] = Device,
        ["WinMaxLevel"] = win,
        ["LoseMaxLevel"] = 0,
        ["ACL"] = new JsonObject { ["*"] = new JsonObject { ["read"] = true }, [owner] = new JsonObject { ["read"] = true, ["write"] = true } },
    };
}
