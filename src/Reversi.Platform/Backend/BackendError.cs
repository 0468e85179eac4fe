namespace Reversi.Platform.Backend;

/// <summary>A failed backend operation: the backend's own error code and message, or one of the client's codes.</summary>
public sealed class BackendError
{
    public BackendError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => $"{Code}: {Message}";
}
