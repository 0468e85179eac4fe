/*
 * Computes every clip from a formula, with no sound files. Each wave function gives the sound's
 * value at a time in seconds; Make samples it, fades both ends and scales it to a common peak. The
 * Lazy fields do this on the first read of a clip's property, and later reads share the same
 * AudioClip and sample array.
 */
namespace Reversi.Platform.Audio;

/// <summary>
/// The game's sound clips, synthesised: a wooden tock for a stone, a soft pop for buttons, and bell-like chimes
/// (sine partials with exponential decay, short attacks so nothing clicks) for decisions and rewards.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> PutStoneClip = new(() => Make("PutStone", 0.16, PutStoneAt));
    private static readonly Lazy<AudioClip> ButtonPushClip = new(() => Make("ButtonPush", 0.1, ButtonPushAt));
    private static readonly Lazy<AudioClip> DecideClip = new(() => Make("Decide", 0.55, t => Notes(t, [(0, 784), (0.075, 1046.5)], 0.16, 0.9)));
    private static readonly Lazy<AudioClip> ColourChoiceClip = new(() => Make("ColourChoice", 0.5, t => Notes(t, [(0, 523.25), (0.06, 659.25), (0.12, 783.99)], 0.11, 0.8)));
    private static readonly Lazy<AudioClip> RewardClip = new(() => Make("Reward", 1.1, RewardAt));

    public static AudioClip PutStone => PutStoneClip.Value;

    public static AudioClip ButtonPush => ButtonPushClip.Value;

    public static AudioClip Decide => DecideClip.Value;

    public static AudioClip ColourChoice => ColourChoiceClip.Value;

    public static AudioClip Reward => RewardClip.Value;

    /// <summary>
    /// Reading this builds the clips that have not been made yet, so the first read carries their
    /// synthesis cost.
    /// </summary>
    public static IReadOnlyList<AudioClip> All => [PutStone, ButtonPush, Decide, ColourChoice, Reward];

    /// <summary>
    /// The phase of the body is the integral of 150 + 300·exp(-t/0.02) Hz, so the pitch starts at
    /// 450 Hz and settles at 150 Hz without a jump in phase.
    /// </summary>
    private static double PutStoneAt(double t)
    {
        // A low body that drops in pitch, a short knock above it, and a breath of noise for the contact.
        var body = Math.Sin(2 * Math.PI * (150 * t + 300 * 0.02 * (1 - Math.Exp(-t / 0.02)))) * Math.Exp(-t / 0.035);
        var knock = 0.35 * Math.Sin(2 * Math.PI * 610 * t) * Math.Exp(-t / 0.012);
        var contact = 0.3 * SoftNoise(t) * Math.Exp(-t / 0.005);
        return body + knock + contact;
    }

    private static double ButtonPushAt(double t)
    {
        // Same falling pitch as the stone, from 520 + 260 = 780 Hz down to 520 Hz. The octave
        // below is taken from the same phase, so it follows the drop.
        var phase = 2 * Math.PI * (520 * t + 260 * 0.015 * (1 - Math.Exp(-t / 0.015)));
        return (Math.Sin(phase) + 0.2 * Math.Sin(2 * phase)) * Math.Exp(-t / 0.022);
    }

    private static double RewardAt(double t)
    {
        var arpeggio = Notes(t, [(0, 523.25), (0.07, 659.25), (0.14, 783.99), (0.21, 1046.5), (0.3, 1318.5)], 0.3, 1);
        // Bell is zero before 0.3 s, so the shimmer enters together with the last note; the 7 Hz
        // factor makes it pulse.
        var shimmer = 0.12 * Math.Sin(2 * Math.PI * 2637 * t) * Math.Sin(2 * Math.PI * 7 * t) * Bell(t - 0.3, 0.25);
        return arpeggio + shimmer;
    }

    /// <summary>Bell-like notes (start time, frequency) with a softer octave and twelfth above each.</summary>
    private static double Notes(double t, (double Start, double Hz)[] notes, double decay, double gain)
    {
        var sum = 0.0;
        foreach (var (start, hz) in notes)
        {
            var u = t - start;
            if (u < 0)
            {
                continue;
            }

            // Bell multiplies the whole tone afterwards, so the overtones decay twice over. With
            // decay 0.16 the octave's time constant is 0.16 / 3, about 0.053 s, and the note grows
            // purer as it rings.
            var tone = Math.Sin(2 * Math.PI * hz * u)
                + 0.3 * Math.Sin(2 * Math.PI * 2 * hz * u) * Math.Exp(-u / (decay * 0.5))
                + 0.08 * Math.Sin(2 * Math.PI * 3 * hz * u) * Math.Exp(-u / (decay * 0.3));
            sum += tone * Bell(u, decay);
        }

        return gain * sum;
    }

    /// <summary>
    /// Rises in a straight line over 4 ms while the decay already runs; the zero for negative times
    /// lets callers pass a start that has not come yet.
    /// </summary>
    private static double Bell(double u, double decay) => u < 0 ? 0 : Math.Min(1, u / 0.004) * Math.Exp(-u / decay);

    /// <summary>Noise averaged over a few samples, which takes the hiss off the top.</summary>
    private static double SoftNoise(double t)
    {
        var i = (uint)(t * SampleRate);
        return (Noise(i) + Noise(i + 1) + Noise(i + 2) + Noise(i + 3) + Noise(i + 4) + Noise(i + 5)) / 3;
    }

    /// <summary>
    /// Hashes the sample index, relying on uint wrap-around, and maps 16 of the bits to -1 up to
    /// just under 1. The same index gives the same value, so a clip is identical on each run.
    /// </summary>
    private static double Noise(uint i)
    {
        var n = i * 2654435761u;
        n ^= n >> 13;
        n *= 0x5bd1e995;
        return ((n >> 8) & 0xFFFF) / 32768.0 - 1;
    }

    private static AudioClip Make(string name, double seconds, Func<double, double> wave)
    {
        var count = (int)(seconds * SampleRate);
        var raw = new double[count];
        // Starts above zero so that a silent wave does not divide by zero below.
        var peak = 1e-9;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var fadeIn = Math.Min(1, t / 0.002);
            var fadeOut = Math.Min(1, (seconds - t) / 0.015);
            raw[i] = wave(t) * fadeIn * fadeOut;
            peak = Math.Max(peak, Math.Abs(raw[i]));
        }

        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            // Dividing by the peak puts the loudest sample at 0.6 × 32767, about 19660, whatever
            // the wave's own level. Amplitudes inside a wave function therefore set only the
            // balance between its parts.
            samples[i] = (short)Math.Round(raw[i] / peak * 0.6 * short.MaxValue);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
