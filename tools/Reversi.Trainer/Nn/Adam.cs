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

    /// <summary>
    /// The same step, after <see cref="Update"/>, for one parameter kept outside the network (its moments are the
    /// caller's): it shares the network's step count and so its bias correction.
    /// </summary>
    public float UpdateOne(float w, float g, ref float m, ref float v, float learningRate) =>
        One(w, g, ref m, ref v, learningRate * MathF.Sqrt(1 - MathF.Pow(beta2, Step)) / (1 - MathF.Pow(beta1, Step)));

    private void Apply(float[] w, float[] g, float[] m, float[] v, float scale, float lr)
    {
        for (int i = 0; i < w.Length; i++)
        {
            w[i] = One(w[i], g[i] * scale, ref m[i], ref v[i], lr);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private float One(float w, float g, ref float m, ref float v, float lr)
    {
        m = (beta1 * m) + ((1 - beta1) * g);
        v = (beta2 * v) + ((1 - beta2) * g * g);
        return w - (lr * m / (MathF.Sqrt(v) + epsilon));
    }
}
