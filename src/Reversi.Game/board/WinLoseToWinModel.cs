/*
 * Stores modes and win flags independently: setting one mode does not clear the other.
 */
namespace Reversi.Game.Board;

public sealed class WinLoseToWinModel : IWinLoseToWinModel
{
    public bool WinToWin { get; set; }

    public bool LoseToWin { get; set; }

    public bool ChangeHowToWin { get; set; }

    public bool BlackPlayerWinFlg { get; set; }

    public bool WhitePlayerWinFlg { get; set; }
}
