namespace Reversi.Platform.Haptics;

/// <summary>The desktop's haptics: nothing vibrates, every pulse is counted.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> pulses = new();

    public IReadOnlyList<HapticPulse> Pulses => pulses;

    public void Pulse(HapticPulse kind) => pulses.Add(kind);

    public int Count(HapticPulse kind) => pulses.Count(p => p == kind);

    public void Clear() => pulses.Clear();
}
