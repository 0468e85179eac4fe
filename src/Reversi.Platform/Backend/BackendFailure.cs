namespace Reversi.Platform.Backend;

/// <summary>Carries a backend error from deep in a request to the one place that delivers it; never leaves the client.</summary>
internal sealed class BackendFailure : Exception
{
    public BackendFailure(int code, string message)
        : base(message)
    {
        Error = new BackendError(code, message);
    }

    public BackendFailure(BackendError error)
        : base(error.Message)
    {
        Error = error;
    }

    public BackendError Error { get; }
}
