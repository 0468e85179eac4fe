namespace Reversi.Game.Rules;

/// <summary>Which side the human plays. The host is always Black, the guest always White.</summary>
public interface IHostGuestCheck
{
    bool IsHostHuman { get; set; }

    bool IsGuestHuman { get; set; }

    bool IsHostBlack { get; set; }
}
