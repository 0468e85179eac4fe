/*
 * Serves uniform draws from one Random, whose sequence repeats for the same seed.
 */
namespace Reversi.Platform.Diagnostics;

public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random random;

    public SystemRandomSource(int? seed = null)
    {
        random = seed is int s ? new Random(s) : new Random();
    }

    public float Value() => random.NextSingle();

    /// <summary>
    /// Equal bounds return minInclusive; a minInclusive above maxExclusive throws.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}
