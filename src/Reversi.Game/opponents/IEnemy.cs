namespace Reversi.Game.Opponents;

/// <summary>The turn flags on which the whole turn flow rests, and the random opponent's move.</summary>
public interface IEnemy
{
    /// <summary>The guest (White) side is due to move; the board driver asks the white agent if it is a computer.</summary>
    bool IsEnemyPlayerTurn { get; set; }

    /// <summary>Carried for the scene; no rule reads it.</summary>
    int EnemyColor { get; set; }

    /// <summary>A move is being processed; the human's touches are refused meanwhile.</summary>
    bool IsThinking { get; set; }

    /// <summary>The host (Black) side is due to move; the board driver asks the black agent if it is a computer.</summary>
    bool IsHostPlayerTurn { get; set; }

    /// <summary>
    /// Puts a stone for the side to move on a square drawn uniformly from the current legal-move list, and records it
    /// as the last stone put. An empty list throws <see cref="ArgumentOutOfRangeException"/> before anything changes.
    /// </summary>
    void PutRandomEnemyStone();
}
