using System.Numerics.Tensors;

namespace Reversi.Trainer.Nn;

/// <summary>
/// Multi-layer perceptron policy: the input features of its <see cref="FeatureSet"/>, hidden layers, 64 scores. Forward and backward passes
/// are written here on <see cref="TensorPrimitives"/>; one <see cref="Workspace"/> per thread.
/// </summary>
public sealed class Mlp
{
    public const int OutputSize = 64;

    public Mlp(IReadOnlyList<int> hidden, Act hiddenAct = Act.Relu, FeatureSet features = FeatureSet.Planes)
    {
        var layers = new List<Layer>();
        int inputs = Nn.Features.Count(features);
        foreach (int h in hidden)
        {
            layers.Add(new Layer(inputs, h, hiddenAct));
            inputs = h;
        }
        layers.Add(new Layer(inputs, OutputSize, Act.None));
        Layers = layers;
    }

    internal Mlp(IReadOnlyList<Layer> layers) => Layers = layers;

    public IReadOnlyList<Layer> Layers { get; }

    /// <summary>A pattern evaluation added to the scores, or null.</summary>
    public PatternHead? Head { get; set; }

    public int InputSize => Layers[0].Inputs;

    public FeatureSet Features => Nn.Features.FromCount(InputSize);

    /// <summary>Writes this network's input for a position into <paramref name="x"/> (<see cref="InputSize"/> values).</summary>
    public void Input(ulong black, ulong white, ulong legal, Span<float> x) => Nn.Features.Fill(Features, black, white, legal, x);

    public int ParameterCount => Layers.Sum(l => l.W.Length + l.B.Length);

    /// <summary>The widths from input to scores, as the model card writes them (576-512-256-64).</summary>
    public string ShapeText => string.Join("-", new[] { InputSize }.Concat(Layers.Select(l => l.Outputs)));

    /// <summary>A network of the same shape with every parameter zero (used for gradients and Adam moments).</summary>
    public Mlp ZerosLike() => new(Layers.Select(l => l.CloneShape()).ToList());

    /// <summary>
    /// The same network reading a feature set that extends its own (the lookahead features with the replies block
    /// appended): the new inputs start with zero weights, so it scores every position as before until trained.
    /// </summary>
    public Mlp Widened(FeatureSet to)
    {
        int from = InputSize, inputs = Nn.Features.Count(to);
        if (to != Features && (Features, to) is not (FeatureSet.Lookahead, FeatureSet.Replies))
        {
            throw new ArgumentException($"A {Features} network cannot read the {to} features.", nameof(to));
        }
        var first = new Layer(inputs, Layers[0].Outputs, Layers[0].Act);
        for (int o = 0; o < first.Outputs; o++)
        {
            Array.Copy(Layers[0].W, o * from, first.W, o * inputs, from);
        }
        Layers[0].B.CopyTo(first.B, 0);
        var rest = Layers.Skip(1).Select(l =>
        {
            var copy = l.CloneShape();
            l.W.CopyTo(copy.W, 0);
            l.B.CopyTo(copy.B, 0);
            return copy;
        });
        return new Mlp([first, .. rest]) { Head = Head };
    }

    public void Initialise(Random rng)
    {
        foreach (var l in Layers)
        {
            // He initialisation for ReLU layers, Xavier otherwise.
            float scale = l.Act == Act.Relu ? MathF.Sqrt(6f / l.Inputs) : MathF.Sqrt(6f / (l.Inputs + l.Outputs));
            for (int i = 0; i < l.W.Length; i++)
            {
                l.W[i] = (float)((rng.NextDouble() * 2 - 1) * scale);
            }
            Array.Clear(l.B);
        }
    }

    public Workspace NewWorkspace() => new(this);

    /// <summary>Scores for one input; the returned span lives in the workspace until the next call.</summary>
    public ReadOnlySpan<float> Forward(ReadOnlySpan<float> x, Workspace ws)
    {
        x.CopyTo(ws.Activations[0]);
        for (int li = 0; li < Layers.Count; li++)
        {
            var l = Layers[li];
            float[] input = ws.Activations[li];
            float[] output = ws.Activations[li + 1];
            for (int o = 0; o < l.Outputs; o++)
            {
                output[o] = TensorPrimitives.Dot(new ReadOnlySpan<float>(l.W, o * l.Inputs, l.Inputs), input) + l.B[o];
            }
            switch (l.Act)
            {
                case Act.Relu:
                    TensorPrimitives.Max(output, 0f, output);
                    break;
                case Act.Tanh:
                    TensorPrimitives.Tanh(output, output);
                    break;
            }
        }
        return ws.Activations[Layers.Count];
    }

    /// <summary>
    /// Adds the gradient of the loss to <paramref name="grad"/>, given dLoss/dScores, after a
    /// <see cref="Forward"/> of the same input in <paramref name="ws"/>.
    /// </summary>
    public void Backward(ReadOnlySpan<float> dScores, Workspace ws, Mlp grad)
    {
        dScores.CopyTo(ws.Deltas[Layers.Count]);
        for (int li = Layers.Count - 1; li >= 0; li--)
        {
            var l = Layers[li];
            var g = grad.Layers[li];
            float[] output = ws.Activations[li + 1];
            float[] delta = ws.Deltas[li + 1];
            switch (l.Act)
            {
                case Act.Relu:
                    for (int o = 0; o < l.Outputs; o++)
                    {
                        if (output[o] <= 0)
                        {
                            delta[o] = 0;
                        }
                    }
                    break;
                case Act.Tanh:
                    for (int o = 0; o < l.Outputs; o++)
                    {
                        delta[o] *= 1 - (output[o] * output[o]);
                    }
                    break;
            }
            float[] input = ws.Activations[li];
            float[] dInput = ws.Deltas[li];
            bool needInput = li > 0;
            if (needInput)
            {
                Array.Clear(dInput, 0, l.Inputs);
            }
            TensorPrimitives.Add(g.B, delta.AsSpan(0, l.Outputs), g.B);
            for (int o = 0; o < l.Outputs; o++)
            {
                float d = delta[o];
                if (d == 0)
                {
                    continue;
                }
                var gRow = new Span<float>(g.W, o * l.Inputs, l.Inputs);
                TensorPrimitives.MultiplyAdd(input.AsSpan(0, l.Inputs), d, gRow, gRow);
                if (needInput)
                {
                    var wRow = new ReadOnlySpan<float>(l.W, o * l.Inputs, l.Inputs);
                    TensorPrimitives.MultiplyAdd(wRow, d, dInput.AsSpan(0, l.Inputs), dInput.AsSpan(0, l.Inputs));
                }
            }
        }
    }

    public void Clear()
    {
        foreach (var l in Layers)
        {
            Array.Clear(l.W);
            Array.Clear(l.B);
        }
    }

    public void AddFrom(Mlp other)
    {
        for (int i = 0; i < Layers.Count; i++)
        {
            TensorPrimitives.Add(Layers[i].W, other.Layers[i].W, Layers[i].W);
            TensorPrimitives.Add(Layers[i].B, other.Layers[i].B, Layers[i].B);
        }
    }

    public void CopyFrom(Mlp other)
    {
        for (int i = 0; i < Layers.Count; i++)
        {
            other.Layers[i].W.CopyTo(Layers[i].W, 0);
            other.Layers[i].B.CopyTo(Layers[i].B, 0);
        }
    }

    /// <summary>Per-thread buffers: activations and deltas of every layer.</summary>
    public sealed class Workspace
    {
        internal Workspace(Mlp net)
        {
            int n = net.Layers.Count;
            Activations = new float[n + 1][];
            Deltas = new float[n + 1][];
            Activations[0] = new float[net.InputSize];
            Deltas[0] = new float[net.InputSize];
            for (int i = 0; i < n; i++)
            {
                Activations[i + 1] = new float[net.Layers[i].Outputs];
                Deltas[i + 1] = new float[net.Layers[i].Outputs];
            }
        }

        internal float[][] Activations { get; }
        internal float[][] Deltas { get; }
    }
}
