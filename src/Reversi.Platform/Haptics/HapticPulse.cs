/*
 * Names the kinds of pulse that callers pass to IHaptics.Pulse.
 */
namespace Reversi.Platform.Haptics;

public enum HapticPulse
{
    Success,
    Selection,
}
