namespace Reversi.Platform.Ads;

/// <summary>One full-screen ad to put in front of the user.</summary>
/// <param name="Kind">What is shown.</param>
/// <param name="Source">The placement or unit the ad was requested for, shown on the placeholder.</param>
/// <param name="LengthSeconds">How long the ad runs before it can be closed as finished (zero: at once).</param>
/// <param name="Skippable">Whether the user may skip it before the end.</param>
public sealed record AdPresentation(AdKind Kind, string Source, float LengthSeconds, bool Skippable);
