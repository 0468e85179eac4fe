namespace Reversi.Trainer.Conv;

/// <summary>
/// One convolution over the 8×8 board: <see cref="Outputs"/> × <see cref="Inputs"/> kernels of
/// <see cref="Size"/>×<see cref="Size"/> squares (odd), padded with zeros so the board keeps its size.
/// Weights in the order [output, input, row, column], as the model file holds them.
/// </summary>
public sealed record ConvLayer(int Outputs, int Inputs, int Size, float[] W, float[] B)
{
    /// <summary>[Outputs, 8, 8] from [Inputs, 8, 8], with the bias; no activation.</summary>
    public float[] Apply(ReadOnlySpan<float> x)
    {
        var y = new float[Outputs * 64];
        int r = Size / 2;
        for (int o = 0; o < Outputs; o++)
        {
            for (int sq = 0; sq < 64; sq++)
            {
                int row = sq / 8, col = sq % 8;
                float sum = B[o];
                for (int i = 0; i < Inputs; i++)
                {
                    for (int dy = -r; dy <= r; dy++)
                    {
                        int yy = row + dy;
                        if (yy is < 0 or > 7)
                        {
                            continue;
                        }
                        for (int dx = -r; dx <= r; dx++)
                        {
                            int xx = col + dx;
                            if (xx is >= 0 and <= 7)
                            {
                                sum += W[(((o * Inputs) + i) * Size + dy + r) * Size + dx + r] * x[(i * 64) + (yy * 8) + xx];
                            }
                        }
                    }
                }
                y[(o * 64) + sq] = sum;
            }
        }
        return y;
    }
}
