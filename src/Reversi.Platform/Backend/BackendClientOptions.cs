namespace Reversi.Platform.Backend;

/// <summary>
/// Where the backend is and how long to wait for it: <see cref="Timeout"/> for a request, and the longer
/// <see cref="PasswordTimeout"/> for a log-in, a sign-up or a password change, whose answer waits for the server's
/// deliberately slow password hashing. Given up sooner, a busy server would hash for nobody and be asked again.
/// </summary>
public sealed class BackendClientOptions
{
    public BackendClientOptions(Uri serverUrl, string applicationId, TimeSpan? timeout = null, TimeSpan? passwordTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(serverUrl);
        if (!serverUrl.IsAbsoluteUri || (serverUrl.Scheme != Uri.UriSchemeHttp && serverUrl.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException("The backend address must be an absolute http or https address.", nameof(serverUrl));
        }

        ArgumentException.ThrowIfNullOrWhiteSpace(applicationId);

        // A trailing slash makes relative paths land under the mount path instead of replacing its last segment.
        ServerUrl = serverUrl.AbsoluteUri.EndsWith('/') ? serverUrl : new Uri(serverUrl.AbsoluteUri + "/");
        ApplicationId = applicationId;
        Timeout = timeout ?? TimeSpan.FromSeconds(5);
        PasswordTimeout = passwordTimeout ?? Timeout * 3;
    }

    public Uri ServerUrl { get; }

    public string ApplicationId { get; }

    public TimeSpan Timeout { get; }

    public TimeSpan PasswordTimeout { get; }
}
