namespace Reversi.Game.Records;

/// <summary>One move: the colour that put the stone (0 Black, 1 White) and its square index (column + 8 × row).</summary>
public readonly record struct RecordedMove(int Player, int Index);
