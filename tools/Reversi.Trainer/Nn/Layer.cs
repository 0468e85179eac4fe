namespace Reversi.Trainer.Nn;

public enum Act
{
    None,
    Relu,
    Tanh,
}

/// <summary>A dense layer: y = act(W x + b), W row-major [Outputs, Inputs].</summary>
public sealed class Layer(int inputs, int outputs, Act act)
{
    public int Inputs { get; } = inputs;
    public int Outputs { get; } = outputs;
    public Act Act { get; } = act;
    public float[] W { get; } = new float[inputs * outputs];
    public float[] B { get; } = new float[outputs];

    public Layer CloneShape() => new(Inputs, Outputs, Act);
}
