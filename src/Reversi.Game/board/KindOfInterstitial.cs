namespace Reversi.Game.Board;

/// <summary>Which interstitial, if any, to load next.</summary>
public enum KindOfInterstitial
{
    notInterstitial = 0,
    imageInterstitial = 1,
    videoInterstitial = 2,
}
