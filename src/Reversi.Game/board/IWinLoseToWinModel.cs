namespace Reversi.Game.Board;

/// <summary>The mode in force and the per-game win flags. Before the first choice both modes read false.</summary>
public interface IWinLoseToWinModel
{
    bool WinToWin { get; set; }

    bool LoseToWin { get; set; }

    /// <summary>Change flag: the mode was chosen.</summary>
    bool ChangeHowToWin { get; set; }

    /// <summary>The human, playing Black, won the last game.</summary>
    bool BlackPlayerWinFlg { get; set; }

    /// <summary>The human, playing White, won the last game.</summary>
    bool WhitePlayerWinFlg { get; set; }
}
