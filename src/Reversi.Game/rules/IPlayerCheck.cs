namespace Reversi.Game.Rules;

/// <summary>Whose turn it is and which colour the human plays (0 Black, 1 White).</summary>
public interface IPlayerCheck
{
    int NowPlayer { get; set; }

    int HostPlayerColor { get; set; }

    int GuestPlayerColor { get; set; }

    int MyPlayerColor { get; set; }

    /// <summary>Passes the turn: 0 becomes 1, anything else becomes 0.</summary>
    void ChangeNowPlayer();

    /// <summary>The opponent of the side to move, without changing it.</summary>
    int ReturnNotNowPlayer();
}
