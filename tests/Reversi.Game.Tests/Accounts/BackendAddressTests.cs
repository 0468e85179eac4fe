/*
 * Checks how AccountServices.ClientOptions turns the configured server address into client
 * options. An address it cannot use gives null and one log line, which means offline play; a
 * usable one gives options and a silent log.
 */
using Reversi.Game.Accounts;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Accounts;

public class BackendAddressTests
{
    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/parse")]
    [InlineData("file:///etc/passwd")]
    [InlineData("127.0.0.1:13370/parse")]
    [InlineData("http://user:secret@")]
    public void An_invalid_backend_address_plays_offline_instead_of_reaching_the_default_server(string address)
    {
        var log = new RecordingLog();

        var options = AccountServices.ClientOptions(new AccountSettings(address), log);

        Assert.Null(options);
        var line = Assert.Single(log.Lines);
        Assert.Contains("playing offline", line, StringComparison.Ordinal);
        // The address can carry credentials, as in the user:secret case, so the log line must not
        // repeat it.
        Assert.DoesNotContain(address, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_valid_backend_address_is_used_as_given_without_a_word()
    {
        var log = new RecordingLog();

        var options = AccountServices.ClientOptions(new AccountSettings("http://127.0.0.1:1/parse"), log);

        // The path comes back with a slash at its end. Null options would make the actual value
        // null and fail here too.
        Assert.Equal("http://127.0.0.1:1/parse/", options?.ServerUrl.AbsoluteUri);
        Assert.Empty(log.Lines);
    }
}
