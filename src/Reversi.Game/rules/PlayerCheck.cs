namespace Reversi.Game.Rules;

public sealed class PlayerCheck : IPlayerCheck
{
    /// <summary>Carried for the scene; no rule reads it.</summary>
    public int HostPlayerColor { get; set; } = StoneColors.BLACK;

    /// <summary>Carried for the scene; no rule reads it.</summary>
    public int GuestPlayerColor { get; set; } = StoneColors.WHITE;

    public int NowPlayer { get; set; } = StoneColors.BLACK;

    public int MyPlayerColor { get; set; } = StoneColors.BLACK;

    public void ChangeNowPlayer() => NowPlayer = NowPlayer == StoneColors.BLACK ? StoneColors.WHITE : StoneColors.BLACK;

    public int ReturnNotNowPlayer() => NowPlayer == StoneColors.BLACK ? StoneColors.WHITE : StoneColors.BLACK;
}
