namespace Reversi.Trainer.Ladder;

/// <summary>The Wilson 95% interval of a share: unlike the normal approximation it stays inside 0–1 near the ends.</summary>
public static class WilsonInterval
{
    public static (double Low, double High) Of(double share, int count)
    {
        if (count == 0)
        {
            return (0, 1);
        }
        const double z = 1.96;
        double n = count, p = share;
        double centre = (p + (z * z / (2 * n))) / (1 + (z * z / n));
        double half = z * Math.Sqrt((p * (1 - p) / n) + (z * z / (4 * n * n))) / (1 + (z * z / n));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
