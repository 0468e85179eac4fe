using Reversi.Platform.Scene;

namespace Reversi.Game.Assists;

/// <summary>The three point markers of an assist: 3, 2 or 1 points show that many, any other value none.</summary>
public static class PointMarkers
{
    public const int Slots = 3;

    /// <summary>Whether a number of points counts as some left (1 to 3); anything else is none.</summary>
    public static bool AnyLeft(int points) => points is >= 1 and <= Slots;

    public static void Show(IReadOnlyList<GameObject?> markers, int points)
    {
        ArgumentNullException.ThrowIfNull(markers);
        var shown = AnyLeft(points) ? points : 0;
        for (var slot = 0; slot < Slots && slot < markers.Count; slot++)
        {
            markers[slot]?.SetActive(slot < shown);
        }
    }
}
