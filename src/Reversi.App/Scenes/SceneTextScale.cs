namespace Reversi.App.Scenes;

/// <summary>
/// How the fixed font sizes of the short scripts (Japanese, Korean, Chinese) land on this scene's 1080 × 1920
/// canvas. Those sizes sit beside labels whose body text was about 40 units; this scene's body text is
/// <see cref="Theme.Body"/> (48 pixels), so one unit is 1.2 canvas pixels: 50 becomes 60 and 45 becomes 54, and a
/// short-script label keeps its proportion to the Latin labels around it.
/// </summary>
public static class SceneTextScale
{
    public const float ShortText = Theme.Body / 40f;
}
