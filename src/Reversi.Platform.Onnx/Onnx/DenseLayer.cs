namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// One fully connected layer. Weights are row-major [Outputs, Inputs]:
/// output o = sum over i of Weights[o * Inputs + i] * x[i] + Bias[o], then the activation.
/// </summary>
public sealed record DenseLayer(int Inputs, int Outputs, float[] Weights, float[] Bias, Activation Activation);
