namespace Reversi.Bench.BackendLoad;

/// <summary>Adds the master key to every request: the bench's view of what the backend holds.</summary>
internal sealed class MasterKeyHandler(string key) : DelegatingHandler(new HttpClientHandler())
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Headers.Add("X-Parse-Master-Key", key);
        return base.SendAsync(request, cancellationToken);
    }
}
