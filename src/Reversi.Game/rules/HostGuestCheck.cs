namespace Reversi.Game.Rules;

public sealed class HostGuestCheck : IHostGuestCheck
{
    public bool IsHostHuman { get; set; } = true;

    public bool IsGuestHuman { get; set; }

    /// <summary>Carried for the scene; no rule reads it (the host is Black by construction).</summary>
    public bool IsHostBlack { get; set; } = true;
}
