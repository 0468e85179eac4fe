namespace Reversi.Game.Accounts;

/// <summary>
/// When to try the backend again after a failure: 5 seconds after the first, doubling up to 5 minutes, and at once
/// again after a success. Times are those of the account services' clock.
/// </summary>
public sealed class RetryBackoff
{
    public static readonly TimeSpan First = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(5);

    private TimeSpan delay = TimeSpan.Zero;

    /// <summary>When the next try is due; null while nothing has failed since the last success.</summary>
    public TimeSpan? Due { get; private set; }

    public bool IsDue(TimeSpan now) => Due is { } due && now >= due;

    public void Failed(TimeSpan now)
    {
        delay = delay == TimeSpan.Zero ? First : TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, Longest.Ticks));
        Due = now + delay;
    }

    public void Succeeded()
    {
        delay = TimeSpan.Zero;
        Due = null;
    }
}
