namespace Reversi.Platform.Diagnostics;

/// <summary>Replays given draws in order (cycling), so tests can fix every random choice.</summary>
public sealed class FixedRandomSource : IRandomSource
{
    private readonly float[] values;
    private readonly int[] integers;
    private int nextValue;
    private int nextInteger;

    public FixedRandomSource(float[]? values = null, int[]? integers = null)
    {
        this.values = values is { Length: > 0 } ? values : [0f];
        this.integers = integers is { Length: > 0 } ? integers : [0];
    }

    public float Value() => values[nextValue++ % values.Length];

    /// <summary>The next fixed integer, clamped into the range so a draw can never leave it.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        var v = integers[nextInteger++ % integers.Length];
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return Math.Clamp(v, minInclusive, maxExclusive - 1);
    }
}
