namespace Reversi.Platform.Animation;

/// <summary>
/// One animated value over a clip's time: keys of (time, value), eased smoothly between keys and held before the
/// first and after the last key.
/// </summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value)[] keys;

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var (t1, v1) = keys[i];
            if (time <= t1)
            {
                var (t0, v0) = keys[i - 1];
                var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1;
                var eased = u * u * (3 - 2 * u);
                return v0 + (v1 - v0) * eased;
            }
        }

        return keys[^1].Value;
    }
}
