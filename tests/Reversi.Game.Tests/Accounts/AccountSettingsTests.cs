/*
 * Checks how AccountSettings.Load layers its sources: built-in defaults, then a JSON file, then
 * environment variables looked up through a delegate. The tests pass their own lookup and file
 * path, so the machine's real variables and settings play no part. They also hold that a password
 * shows up neither in the settings' text form nor in a reported problem.
 */
using Reversi.Game.Accounts;

namespace Reversi.Game.Tests.Accounts;

public sealed class AccountSettingsTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), $"reversi-settings-{Guid.NewGuid():N}.json");

    [Fact]
    public void The_file_overrides_the_defaults_and_the_environment_overrides_the_file()
    {
        File.WriteAllText(file, """{"ServerUrl":"http://127.0.0.1:1/parse","ApplicationId":"from-file","Password":"111111fromfile"}""");
        var environment = new Dictionary<string, string> { [AccountSettings.PasswordVariable] = "222222fromenvi" };

        // Nothing writes the ".absent" path and the lookup answers null for each name, so only the
        // defaults are left.
        var defaults = AccountSettings.Load(_ => null, filePath: file + ".absent");
        var loaded = AccountSettings.Load(environment.GetValueOrDefault, filePath: file);

        Assert.Equal(("http://127.0.0.1:13370/parse", "reversi"), (defaults.ServerUrl, defaults.ApplicationId));
        Assert.Matches("^[0-9]{6}[a-z]{8}$", defaults.LegacyPassword);
        // Address and application id come from the file because the dictionary holds only the
        // password; the password is in both, and the environment's wins.
        Assert.Equal(("http://127.0.0.1:1/parse", "from-file", "222222fromenvi"), (loaded.ServerUrl, loaded.ApplicationId, loaded.LegacyPassword));
        Assert.DoesNotContain(loaded.LegacyPassword, loaded.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_file_is_skipped_without_showing_its_contents()
    {
        // The closing brace is missing, so parsing fails after the password text has already been
        // read.
        File.WriteAllText(file, "{ \"Password\": \"333333secretxx\"");
        var problems = new List<string>();

        var loaded = AccountSettings.Load(_ => null, filePath: file, problem: problems.Add);

        Assert.Equal(AccountSettings.DefaultPassword, loaded.LegacyPassword);
        Assert.DoesNotContain("333333secretxx", Assert.Single(problems), StringComparison.Ordinal);
    }

    public void Dispose() => File.Delete(file);
}
