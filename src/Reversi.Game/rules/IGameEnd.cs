namespace Reversi.Game.Rules;

/// <summary>The flags that carry a pass and the end of a game to the screens and the board driver.</summary>
public interface IGameEnd
{
    /// <summary>Change flag: show the pass notice.</summary>
    bool FlagPassDisplay { get; set; }

    /// <summary>Change flag: show the end-of-game result.</summary>
    bool FlagEndDisplay { get; set; }

    /// <summary>The game is over; no computer move may be scheduled.</summary>
    bool IsEnd { get; set; }

    /// <summary>A new game was asked for; the board driver restarts the board and clears it.</summary>
    bool CanRestart { get; set; }
}
