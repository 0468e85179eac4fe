namespace Reversi.Platform.Timing;

/// <summary>
/// Game time, counted in whole ticks of 100 ns so that fixed steps and delays add up exactly.
/// Time stands still while <see cref="TimeScale"/> is 0.
/// </summary>
public sealed class GameClock
{
    public const long TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>Game time since the engine started, in seconds.</summary>
    public double Time => Ticks / (double)TicksPerSecond;

    public long Ticks { get; private set; }

    /// <summary>Game seconds that the current frame advanced.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplies real elapsed time into game time; 0 pauses the game.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A frame advances game time by at most this much, so a stall does not fire a burst of steps.</summary>
    public double MaximumDeltaTime { get; set; } = 1.0 / 3;

    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    internal long Advance(double realSeconds)
    {
        var seconds = Math.Clamp(realSeconds, 0, MaximumDeltaTime) * TimeScale;
        var ticks = ToTicks(seconds);
        Ticks += ticks;
        DeltaTime = (float)(ticks / (double)TicksPerSecond);
        FrameCount++;
        return ticks;
    }
}
