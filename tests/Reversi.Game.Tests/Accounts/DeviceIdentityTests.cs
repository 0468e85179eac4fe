/*
 * Checks how UUIDManager gets, saves and forgets the device's identity, stored as text under the
 * "uuid" preference. Launch resets the statics and installs the preferences before a manager is
 * made; calling it again with the same preferences stands for restarting the game. The class joins
 * the accounts collection because those statics are shared with other tests.
 */
using System.Text.RegularExpressions;
using Reversi.Game.Accounts;

namespace Reversi.Game.Tests.Accounts;

[Collection(AccountsCollection.Name)]
public class DeviceIdentityTests : AccountsTestBase
{
    private const string Saved = "5f0c2a4e-9b1d-4c3e-8a7f-0123456789ab";

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(Saved, false)]
    public void The_creation_step_makes_and_saves_an_identity_only_when_none_is_saved(string? saved, bool made)
    {
        Launch(new FakeBackend());
        // A null case leaves the key out altogether, while the empty string is stored and must
        // still count as no identity.
        if (saved is not null)
        {
            Preferences.Values["uuid"] = saved;
        }

        var manager = new UUIDManager();
        Place(Scenes, "identity", manager);
        Awake(manager);

        if (made)
        {
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", manager.uuid);
            Assert.Equal(manager.uuid, Preferences.Values["uuid"]);
            Assert.Equal(manager.guid.ToString(), manager.uuid);
            Assert.Equal(1, Preferences.Flushes);
            Assert.Equal(["uuid Save"], Log.Lines);
        }
        else
        {
            Assert.Equal(Saved, manager.uuid);
            Assert.Equal(Saved, Preferences.Values["uuid"]);
            // Loading must not write: no flush happens when an identity was already saved.
            Assert.Equal(0, Preferences.Flushes);
            Assert.Equal(["uuid Load"], Log.Lines);
        }
    }

    [Fact]
    public void The_identity_lasts_across_launches_until_its_key_is_removed()
    {
        Launch(new FakeBackend());
        var first = new UUIDManager();
        Awake(first);
        var prefs = Preferences;

        Launch(new FakeBackend(), keep: prefs);
        var second = new UUIDManager();
        // Read before any creation step: the saved text is loaded on first use.
        Assert.Equal(first.uuid, second.uuid);
        Awake(second);
        // The single flush belongs to the first launch, so the second one's creation step saved
        // nothing.
        Assert.Equal(1, prefs.Flushes);

        second.Delete();
        // Delete removes the saved key, but the running manager keeps its text; a new identity
        // appears only at the next launch.
        Assert.Equal(first.uuid, second.uuid);
        Launch(new FakeBackend(), keep: prefs);
        var third = new UUIDManager();
        Awake(third);
        Assert.NotEqual(first.uuid, third.uuid);
        Assert.Equal(third.uuid, prefs.Values["uuid"]);
    }

    [Fact]
    public void Each_new_identity_is_fresh_and_36_lowercase_characters()
    {
        Launch(new FakeBackend());
        var manager = new UUIDManager();
        var made = Enumerable.Range(0, 50).Select(_ =>
        {
            manager.Create();
            return manager.uuid;
        }).ToList();

        Assert.Equal(50, made.Distinct().Count());
        Assert.All(made, id => Assert.True(id.Length == 36 && id == id.ToLowerInvariant() && Regex.IsMatch(id, "^[0-9a-f-]+$"), id));
        // Create changes only the manager. It was called without Awake here, so nothing reached
        // the preferences.
        Assert.Empty(Preferences.Values);
    }
}
