namespace Reversi.Platform.Agents.Onnx;

/// <summary>The non-linearity applied after a dense layer.</summary>
public enum Activation
{
    None,
    Relu,
    Tanh,
}
