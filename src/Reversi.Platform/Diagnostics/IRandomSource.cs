namespace Reversi.Platform.Diagnostics;

/// <summary>The uniform random draws the game makes; tests substitute fixed draws.</summary>
public interface IRandomSource
{
    /// <summary>A uniform value in [0, 1].</summary>
    float Value();

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
}
