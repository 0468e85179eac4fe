using Reversi.Trainer.Nn;

namespace Reversi.Tools.Tests;

/// <summary>Compares a network's analytic gradient with central differences of its loss on sampled parameters.</summary>
internal static class FiniteDifference
{
    /// <summary>Checks 25 random parameters of every weight and bias array; returns how many had a non-zero slope.</summary>
    public static int Check(Mlp net, Mlp grad, Func<double> loss, Random rng)
    {
        const float eps = 1e-2f;
        int nonZero = 0;
        for (int li = 0; li < net.Layers.Count; li++)
        {
            foreach (var (p, g) in new[] { (net.Layers[li].W, grad.Layers[li].W), (net.Layers[li].B, grad.Layers[li].B) })
            {
                for (int k = 0; k < 25; k++)
                {
                    int i = rng.Next(p.Length);
                    float keep = p[i];
                    p[i] = keep + eps;
                    double up = loss();
                    p[i] = keep - eps;
                    double down = loss();
                    p[i] = keep;
                    double numeric = (up - down) / (2 * eps);
                    Assert.True(Math.Abs(numeric - g[i]) <= 2e-3 + (0.03 * Math.Abs(numeric)),
                        $"layer {li} parameter {i}: analytic {g[i]}, numeric {numeric}");
                    nonZero += numeric != 0 ? 1 : 0;
                }
            }
        }
        return nonZero;
    }
}
