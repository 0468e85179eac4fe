using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Reversi.Platform.Backend;

/// <summary>
/// One request and its answer over HTTP. Every failure comes back as a <see cref="BackendError"/>: the backend's
/// own code and message, or a client code for a refused connection, a timeout, a non-JSON or an unexpected answer.
/// </summary>
internal sealed class BackendTransport : IDisposable
{
    private const int MaxAnswerBytes = 1 << 20;
    private readonly HttpClient http;
    private readonly BackendClientOptions options;

    public BackendTransport(BackendClientOptions options, HttpMessageHandler? handler)
    {
        this.options = options;
        http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // Each request has its own deadline, so a timeout can be told apart from other cancellations.
        http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    /// <param name="checksPassword">The request waits for the server's password hashing: the longer deadline applies.</param>
    public async Task<JsonObject> Send(HttpMethod method, string path, JsonObject? body, string? sessionToken, bool checksPassword = false)
    {
        var timeout = checksPassword ? options.PasswordTimeout : options.Timeout;
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, new Uri(options.ServerUrl, path));
            request.Headers.Add("X-Parse-Application-Id", options.ApplicationId);
            if (sessionToken is not null)
            {
                request.Headers.Add("X-Parse-Session-Token", sessionToken);
            }

            if (body is not null)
            {
                // Written as a JSON node, so field names go out exactly as the game spelled them.
                request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            }

            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            var text = await ReadLimited(response.Content, deadline.Token).ConfigureAwait(false);
            return Interpret((int)response.StatusCode, response.IsSuccessStatusCode, text);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            throw new BackendFailure(BackendErrorCode.Timeout, $"The backend did not answer within {timeout.TotalSeconds:0.#} s.");
        }
        catch (HttpRequestException e)
        {
            throw new BackendFailure(BackendErrorCode.ConnectionFailed, $"The backend could not be reached: {e.Message}");
        }
    }

    public void Dispose() => http.Dispose();

    internal static JsonObject Interpret(int status, bool success, string text)
    {
        // The rate limit's answer carries a generic code of its own; the status is what tells it apart.
        if (status == 429)
        {
            throw new BackendFailure(BackendErrorCode.RequestLimitExceeded, "The backend is busy (too many requests from this address).");
        }

        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            throw new BackendFailure(BackendErrorCode.InvalidJson, $"The backend's answer (HTTP {status}) is not JSON.");
        }

        if (node is JsonObject answer)
        {
            if (answer["code"] is JsonValue code && code.TryGetValue<int>(out var c) && answer["error"] is JsonValue message
                && message.TryGetValue<string>(out var m))
            {
                throw new BackendFailure(c, m);
            }

            if (success)
            {
                return answer;
            }
        }

        throw new BackendFailure(BackendErrorCode.OtherCause, $"Unexpected answer from the backend (HTTP {status}).");
    }

    private static async Task<string> ReadLimited(HttpContent content, CancellationToken cancel)
    {
        var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxAnswerBytes)
                {
                    throw new BackendFailure(BackendErrorCode.OtherCause, "The backend's answer is too large.");
                }
            }

            return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
    }
}
