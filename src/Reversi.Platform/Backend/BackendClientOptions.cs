namespace Reversi.Platform.Backend;

/// <summary>Where the backend is and how long to wait for it.</summary>
public sealed class BackendClientOptions
{
    public BackendClientOptions(Uri serverUrl, string applicationId, TimeSpan? timeout = null)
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
    }

    public Uri ServerUrl { get; }

    public string ApplicationId { get; }

    public TimeSpan Timeout { get; }
}
