namespace Reversi.Platform.Agents;

/// <summary>An agent's mask, one value per action: above 0 allowed, anything else (NaN included) masked.</summary>
public readonly ref struct ValueMask(ReadOnlySpan<float> values) : IActionMask
{
    private readonly ReadOnlySpan<float> values = values;

    public bool Allows(int action) => values[action] > 0f;
}
