namespace Reversi.Trainer.Nn;

/// <summary>Adam with bias correction; moments live in two zero networks of the same shape.</summary>
public sealed class Adam(Mlp net, float beta1 = 0.9f, float beta2 = 0.999f, float epsilon = 1e-8f)
{
    public Mlp M { get; } = net.ZerosLike();
    public Mlp V { get; } = net.ZerosLike();
    public long Step { get; set; }

    /// <summary>One update with the gradient <paramref name="grad"/> scaled by <paramref name="gradScale"/>.</summary>
    public void Update(Mlp grad, float gradScale, float learningRate)
    {
        Step++;
        float c1 = 1 - MathF.Pow(beta1, Step);
        float c2 = 1 - MathF.Pow(beta2, Step);
        float lr = learningRate * MathF.Sqrt(c2) / c1;
        for (int li = 0; li < net.Layers.Count; li++)
        {
            Apply(net.Layers[li].W, grad.Layers[li].W, M.Layers[li].W, V.Layers[li].W, gradScale, lr);
            Apply(net.Layers[li].B, grad.Layers[li].B, M.Layers[li].B, V.Layers[li].B, gradScale, lr);
        }
    }

    private void Apply(float[] w, float[] g, float[] m, float[] v, float scale, float lr)
    {
        for (int i = 0; i < w.Length; i++)
        {
            float gi = g[i] * scale;
            m[i] = (beta1 * m[i]) + ((1 - beta1) * gi);
            v[i] = (beta2 * v[i]) + ((1 - beta2) * gi * gi);
            w[i] -= lr * m[i] / (MathF.Sqrt(v[i]) + epsilon);
        }
    }
}
