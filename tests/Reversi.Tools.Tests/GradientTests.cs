/*
 * Checks Mlp.Backward together with the gradients of PolicyLoss, with and without the regret term,
 * for both activations. The analytic gradient is computed once, then FiniteDifference shifts
 * sampled parameters and calls Loss for each shift.
 */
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
        // Square 63 is legal, has no target share and carries the largest regret, so the two terms
        // pull on different squares.
        regret[63] = 20f;

        var ws = net.NewWorkspace();
        var grad = net.ZerosLike();
        var d = new float[64];
        var scores = net.Forward(x, ws);
        PolicyLoss.Compute(scores, legal, target, d);
        // AddRegret adds to the gradient that Compute left in d, so it has to come second.
        PolicyLoss.AddRegret(scores, legal, regret, regretWeight, d);
        // Backward relies on the workspace of the forward pass above and must run before Loss uses
        // it again.
        net.Backward(d, ws, grad);

        double Loss()
        {
            var s = net.Forward(x, ws);
            var scratch = new float[64];
            return PolicyLoss.Compute(s, legal, target, scratch) + PolicyLoss.AddRegret(s, legal, regret, regretWeight, scratch);
        }
        int checkedCount = FiniteDifference.Check(net, grad, Loss, rng);
        Assert.True(checkedCount > 20, "too few parameters with a non-zero gradient were checked");
    }
}
