using Reversi.Platform.Agents;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Tuning;

/// <summary>
/// The trainer's network as an agent's policy: scores for the agent framework, which samples at
/// <see cref="Temperature"/>. One per scene (it owns a workspace); the network is read, never written, here.
/// </summary>
public sealed class LearnerPolicy(Mlp net, float temperature) : IPolicy
{
    private readonly Mlp.Workspace ws = net.NewWorkspace();
    private readonly float[] x = new float[net.InputSize];

    public float Temperature => temperature;

    public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores)
    {
        LearnerInput.Fill(net, observation, mask, x);
        net.Forward(x, ws).CopyTo(scores);
    }
}
