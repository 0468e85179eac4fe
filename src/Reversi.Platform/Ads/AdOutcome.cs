namespace Reversi.Platform.Ads;

/// <summary>How a full-screen ad ended: watched to the end, skipped by the user, or failed to play.</summary>
public enum AdOutcome
{
    Finished,
    Skipped,
    Failed,
}
