namespace Reversi.Platform.Ads;

/// <summary>Readiness of one placement of the placement network.</summary>
public enum PlacementState
{
    Ready,
    NotAvailable,
    Disabled,
    Waiting,
    NoFill,
}
