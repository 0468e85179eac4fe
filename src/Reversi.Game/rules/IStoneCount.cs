namespace Reversi.Game.Rules;

/// <summary>The stone counts of the last count and the change flags the two counters on screen poll.</summary>
public interface IStoneCount
{
    int BlackCount { get; set; }

    int WhiteCount { get; set; }

    bool BlackCountDisplayFlag { get; set; }

    bool WhiteCountDisplayFlag { get; set; }

    void Initialize(IBoardCheck boardCheck);

    /// <summary>Counts the black and white codes of the board list; does not raise the display flags.</summary>
    void CountStones();

    /// <summary>Raises both display flags.</summary>
    void ChangeCountDisplayFlag();
}
