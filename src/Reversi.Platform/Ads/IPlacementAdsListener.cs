namespace Reversi.Platform.Ads;

/// <summary>The placement network's callbacks, always delivered on the main loop.</summary>
public interface IPlacementAdsListener
{
    void OnReady(string placementId);

    void OnError(string message);

    void OnStart(string placementId);

    void OnFinish(string placementId, ShowResult result);
}
