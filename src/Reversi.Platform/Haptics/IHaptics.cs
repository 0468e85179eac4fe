namespace Reversi.Platform.Haptics;

/// <summary>Short vibration pulses; there is no fallback vibration or rumble.</summary>
public interface IHaptics
{
    void Pulse(HapticPulse kind);
}
