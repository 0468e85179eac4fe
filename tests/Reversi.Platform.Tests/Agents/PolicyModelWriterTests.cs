/*
 * Checks that the bytes PolicyModelWriter produces run in ONNX Runtime with the same result as a
 * plain calculation. RandomLayer makes layers from a seeded generator, the writer turns them into
 * a model, and Forward recomputes the scores from the same DenseLayer objects, so the two sides
 * share only the weights and the inputs. A second test hands the writer layer lists and a
 * temperature that it has to reject.
 */
using Microsoft.ML.OnnxRuntime;
using Microsoft.ML.OnnxRuntime.Tensors;
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Platform.Tests.Agents;

public class PolicyModelWriterTests
{
    [Fact]
    public void Onnx_runtime_reproduces_a_plain_forward_pass_of_the_written_layers()
    {
        var random = new Random(7);
        var layers = new[]
        {
            RandomLayer(random, 192, 32, Activation.Relu),
            RandomLayer(random, 32, 16, Activation.Tanh),
            RandomLayer(random, 16, 64, Activation.None),
        };
        // The temperature of 0.5 is looked for only in the metadata. Forward takes no account of
        // it, so the model has to give undivided scores; dividing by 0.5 would double them and
        // fail the comparison.
        var bytes = PolicyModelWriter.Write(layers, 0.5f, new Dictionary<string, string> { ["name"] = "round trip" });

        OnnxRuntimeSetup.Prepare();
        using var session = new InferenceSession(bytes);
        Assert.Equal("0.5", session.ModelMetadata.CustomMetadataMap["temperature"]);
        Assert.Equal("round trip", session.ModelMetadata.CustomMetadataMap["name"]);

        const int batch = 5;
        var obs = new float[batch * 64];
        var mask = new float[batch * 64];
        // Cells take the values 0, 1 or 2 and mask entries 0 or 1, so all three cell states reach
        // the model.
        for (var i = 0; i < obs.Length; i++)
        {
            obs[i] = random.Next(3);
            mask[i] = random.Next(2);
        }

        using var results = session.Run(
        [
            NamedOnnxValue.CreateFromTensor("obs", new DenseTensor<float>(obs, [batch, 64])),
            NamedOnnxValue.CreateFromTensor("mask", new DenseTensor<float>(mask, [batch, 64])),
        ]);
        var scores = results.Single(r => r.Name == "scores").AsTensor<float>().ToArray();

        Assert.Equal(batch * 64, scores.Length);
        for (var n = 0; n < batch; n++)
        {
            var expected = Forward(layers, obs.AsSpan(n * 64, 64), mask.AsSpan(n * 64, 64));
            for (var a = 0; a < 64; a++)
            {
                Assert.Equal(expected[a], scores[(n * 64) + a], 1e-4);
            }
        }
    }

    [Fact]
    public void Layers_that_do_not_chain_from_192_features_to_64_scores_are_refused()
    {
        var random = new Random(1);
        // Assert.Throws accepts the exact exception type only, so a derived
        // ArgumentOutOfRangeException would fail these cases. In turn they give no layers, 64
        // inputs instead of 192, 32 outputs instead of 64, and 10 weights where 192 × 64 = 12288
        // are needed.
        Assert.Throws<ArgumentException>(() => PolicyModelWriter.Write([], 1f));
        Assert.Throws<ArgumentException>(() => PolicyModelWriter.Write([RandomLayer(random, 64, 64, Activation.None)], 1f));
        Assert.Throws<ArgumentException>(() => PolicyModelWriter.Write([RandomLayer(random, 192, 32, Activation.None)], 1f));
        var shortWeights = new DenseLayer(192, 64, new float[10], new float[64], Activation.None);
        Assert.Throws<ArgumentException>(() => PolicyModelWriter.Write([shortWeights], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => PolicyModelWriter.Write([RandomLayer(random, 192, 64, Activation.None)], float.NaN));
    }

    private static DenseLayer RandomLayer(Random random, int inputs, int outputs, Activation activation)
    {
        var weights = new float[inputs * outputs];
        var bias = new float[outputs];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = (random.NextSingle() * 2f) - 1f;
        }

        for (var i = 0; i < bias.Length; i++)
        {
            bias[i] = (random.NextSingle() * 2f) - 1f;
        }

        return new DenseLayer(inputs, outputs, weights, bias, activation);
    }

    private static float[] Forward(IReadOnlyList<DenseLayer> layers, ReadOnlySpan<float> obs, ReadOnlySpan<float> mask)
    {
        var x = new float[192];
        for (var k = 0; k < 64; k++)
        {
            // The 64 cells become 192 features in three blocks: cell is 0, cell is 1, then the
            // mask. A cell of 2 sets neither of the first two, so cell 5 holding 1 sets only x[69]
            // of its pair x[5] and x[69].
            x[k] = obs[k] == 0f ? 1f : 0f;
            x[64 + k] = obs[k] == 1f ? 1f : 0f;
            x[128 + k] = mask[k];
        }

        foreach (var layer in layers)
        {
            var y = new float[layer.Outputs];
            for (var o = 0; o < layer.Outputs; o++)
            {
                // Summing in double keeps rounding small on this side; the comparison allows 1e-4
                // for the model's own arithmetic.
                var sum = (double)layer.Bias[o];
                for (var i = 0; i < layer.Inputs; i++)
                {
                    // Weights lie row by row per output: with 192 inputs, output 2 and input 5
                    // meet at 2 × 192 + 5 = 389.
                    sum += layer.Weights[(o * layer.Inputs) + i] * x[i];
                }

                y[o] = layer.Activation switch
                {
                    Activation.Relu => (float)Math.Max(0, sum),
                    Activation.Tanh => (float)Math.Tanh(sum),
                    _ => (float)sum,
                };
            }

            x = y;
        }

        return x;
    }
}
