namespace Reversi.Game.Opponents;

public interface IHandicapController
{
    /// <summary>The next restart is to put handicap stones.</summary>
    bool IsHandicap { get; set; }

    /// <summary>Puts the level's corner stones on a fresh starting position; called by the restart.</summary>
    void PutHandicapStones();

    /// <summary>Decides at the colour choice whether the coming game has a handicap.</summary>
    void CheckHandicap();
}
