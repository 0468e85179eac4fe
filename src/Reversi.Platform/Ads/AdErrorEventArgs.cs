namespace Reversi.Platform.Ads;

/// <summary>The message of a failed load or show.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
