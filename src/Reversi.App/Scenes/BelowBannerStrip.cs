using System.Numerics;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// Keeps a full screen below the banner strip in portrait, where the strip runs across the top; in the landscape
/// arrangement the strip tops the side column only, and the screen takes the whole height.
/// </summary>
public sealed class BelowBannerStrip : Component, ILayout
{
    public float Strip { get; init; }

    public void ApplyLayout()
    {
        var strip = Arrangement.IsLandscape(Engine.Screen) ? 0 : Strip;
        Transform.SizeDelta = new Vector2(0, -strip);
        Transform.AnchoredPosition = new Vector2(0, -strip / 2);
    }
}
