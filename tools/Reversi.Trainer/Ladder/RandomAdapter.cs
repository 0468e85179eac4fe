using Reversi.Platform.Diagnostics;

namespace Reversi.Trainer.Ladder;

/// <summary>The game's random-source interface over a seeded <see cref="Random"/>.</summary>
public sealed class RandomAdapter(Random random) : IRandomSource
{
    public float Value() => random.NextSingle();

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}
