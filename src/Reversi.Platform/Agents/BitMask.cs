namespace Reversi.Platform.Agents;

/// <summary>Up to 64 actions as bits: action k is allowed when bit k is set.</summary>
public readonly struct BitMask(ulong bits) : IActionMask
{
    public bool Allows(int action) => (bits & (1UL << action)) != 0;
}
