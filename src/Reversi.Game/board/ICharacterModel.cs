namespace Reversi.Game.Board;

/// <summary>
/// The character's display and animation flags. Reversi1 is the win-to-win character, Reversi2 the lose-to-win one.
/// </summary>
public interface ICharacterModel
{
    /// <summary>Show the character of the current mode.</summary>
    bool ChangeCharacterModelFlg { get; set; }

    bool IsReversi1Model { get; set; }

    bool IsReversi2Model { get; set; }

    /// <summary>Put the current mode's character back to its idle animation.</summary>
    bool IsIdle { get; set; }

    /// <summary>The computer won in the win-to-win mode.</summary>
    bool WinReversi1ModelFlg { get; set; }

    /// <summary>The player beat the win-to-win character.</summary>
    bool LoseReversi1ModelFlg { get; set; }

    /// <summary>The computer won in the lose-to-win mode.</summary>
    bool WinReversi2ModelFlg { get; set; }

    /// <summary>The player beat the lose-to-win character.</summary>
    bool LoseReversi2ModelFlg { get; set; }
}
