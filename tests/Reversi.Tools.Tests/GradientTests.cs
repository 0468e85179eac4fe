using Reversi.Trainer.Nn;

namespace Reversi.Tools.Tests;

public class GradientTests
{
    [Theory]
    [InlineData(Act.Tanh, 0f)]
    [InlineData(Act.Relu, 0f)]
    [InlineData(Act.Tanh, 0.3f)]
    [InlineData(Act.Relu, 0.3f)]
    public void Backward_matches_finite_differences_of_the_masked_loss(Act act, float regretWeight)
    {
        var rng = new Random(3);
        var net = new Mlp([7, 5], act);
        net.Initialise(rng);
        foreach (var l in net.Layers)
        {
            for (int i = 0; i < l.B.Length; i++)
            {
                l.B[i] = (float)(rng.NextDouble() - 0.5) * 0.2f;
            }
        }
        var x = new float[net.InputSize];
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = rng.Next(3) == 0 ? 1 : 0;
        }
        ulong legal = (1UL << 3) | (1UL << 19) | (1UL << 40) | (1UL << 63);
        var target = new float[64];
        target[3] = 0.1f;
        target[19] = 0.6f;
        target[40] = 0.3f;
        var regret = new float[64];
        regret[3] = 4f;
        regret[40] = 1.5f;
        regret[63] = 20f;

        var ws = net.NewWorkspace();
        var grad = net.ZerosLike();
        var d = new float[64];
        var scores = net.Forward(x, ws);
        PolicyLoss.Compute(scores, legal, target, d);
        PolicyLoss.AddRegret(scores, legal, regret, regretWeight, d);
        net.Backward(d, ws, grad);

        double Loss()
        {
            var s = net.Forward(x, ws);
            var scratch = new float[64];
            return PolicyLoss.Compute(s, legal, target, scratch) + PolicyLoss.AddRegret(s, legal, regret, regretWeight, scratch);
        }
        const float eps = 1e-2f;
        int checkedCount = 0;
        for (int li = 0; li < net.Layers.Count; li++)
        {
            foreach (var (p, g) in new[] { (net.Layers[li].W, grad.Layers[li].W), (net.Layers[li].B, grad.Layers[li].B) })
            {
                for (int k = 0; k < 25; k++)
                {
                    int i = rng.Next(p.Length);
                    float keep = p[i];
                    p[i] = keep + eps;
                    double up = Loss();
                    p[i] = keep - eps;
                    double down = Loss();
                    p[i] = keep;
                    double numeric = (up - down) / (2 * eps);
                    Assert.True(Math.Abs(numeric - g[i]) <= 2e-3 + (0.03 * Math.Abs(numeric)),
                        $"layer {li} parameter {i}: analytic {g[i]}, numeric {numeric}");
                    checkedCount += numeric != 0 ? 1 : 0;
                }
            }
        }
        Assert.True(checkedCount > 20, "too few parameters with a non-zero gradient were checked");
    }
}
