namespace Reversi.Platform.Agents;

/// <summary>Collects the actions an agent forbids for one decision, on its single discrete branch (branch 0).</summary>
public sealed class ActionMasker
{
    private readonly float[] allowed;

    internal ActionMasker(int actionCount)
    {
        allowed = new float[actionCount];
        Reset();
    }

    public int ActionCount => allowed.Length;

    /// <summary>One entry per action: 1 allowed, 0 masked.</summary>
    internal ReadOnlySpan<float> Allowed => allowed;

    /// <summary>Forbids every listed action of the branch.</summary>
    public void WriteMask(int branch, IEnumerable<int> actionIndices)
    {
        ArgumentNullException.ThrowIfNull(actionIndices);
        foreach (var action in actionIndices)
        {
            SetActionEnabled(branch, action, false);
        }
    }

    public void SetActionEnabled(int branch, int actionIndex, bool enabled)
    {
        if (branch != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(branch), branch, "Agents have one discrete branch, branch 0.");
        }

        if ((uint)actionIndex >= (uint)allowed.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(actionIndex), actionIndex, $"Actions run from 0 to {allowed.Length - 1}.");
        }

        allowed[actionIndex] = enabled ? 1f : 0f;
    }

    public bool IsMasked(int actionIndex) => allowed[actionIndex] == 0f;

    internal void Reset() => Array.Fill(allowed, 1f);
}
