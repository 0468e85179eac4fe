namespace Reversi.Platform.Agents;

/// <summary>Which actions may be chosen; the masked softmax reads it once per action.</summary>
public interface IActionMask
{
    bool Allows(int action);
}
