namespace Reversi.Platform.Ads;

/// <summary>A rectangle on the screen in pixels, origin at the top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
