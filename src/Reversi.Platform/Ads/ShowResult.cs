namespace Reversi.Platform.Ads;

/// <summary>How a shown placement ended, as the placement network reports it.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
