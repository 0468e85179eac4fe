using Reversi.Platform.Diagnostics;

namespace Reversi.Trainer.Tuning;

/// <summary>A random source that can be reseeded, so every batch of games is the same on a resumed run.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private Random random = new(seed);

    public void Reseed(int seed) => random = new Random(seed);

    public float Value() => random.NextSingle();

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}
