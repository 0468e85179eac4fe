/*
 * Stands in for the network beneath an HTTP client: SendAsync turns each request into a
 * SentRequest, stores it, and then lets the given function decide the answer.
 */
using System.Net;
using System.Text;

namespace Reversi.Platform.Tests.Backend;

/// <summary>Answers every request from a function and keeps what was sent, so tests see the exact wire form.</summary>
internal sealed class StubHandler : HttpMessageHandler
{
    private readonly Func<SentRequest, CancellationToken, Task<HttpResponseMessage>> answer;

    public StubHandler(Func<SentRequest, CancellationToken, Task<HttpResponseMessage>> answer)
    {
        this.answer = answer;
    }

    public List<SentRequest> Sent { get; } = new();

    public static StubHandler Replying(HttpStatusCode status, string body) =>
        new((_, _) => Task.FromResult(Json(status, body)));

    public static HttpResponseMessage Json(HttpStatusCode status, string body) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // The body is read now because the request and its content may be disposed once the call
        // is over.
        var body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
        // Only request headers are kept; those of the content, such as Content-Type, are held
        // elsewhere. Several values of one header are joined by commas.
        var sent = new SentRequest(request.Method, request.RequestUri!, body, request.Headers.ToDictionary(h => h.Key, h => string.Join(",", h.Value)));
        // Requests may overlap, and a List does not allow concurrent adds. Storing comes before
        // answering, so failed or cancelled requests are recorded too.
        lock (Sent)
        {
            Sent.Add(sent);
        }

        return await answer(sent, cancellationToken);
    }
}

internal sealed record SentRequest(HttpMethod Method, Uri Uri, string? Body, IReadOnlyDictionary<string, string> Headers);
