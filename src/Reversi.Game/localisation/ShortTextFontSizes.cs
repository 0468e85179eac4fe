namespace Reversi.Game.Localisation;

/// <summary>
/// Font sizes, in canvas units, that views set on a few labels when the texts are of the short kind (Japanese,
/// Korean, Chinese), whose scene sizes suit the longer scripts. They are only ever set, never put back.
/// </summary>
public static class ShortTextFontSizes
{
    public const int Hayai = 50;

    public const int Hutu = 50;

    public const int ItiTanModosu = 45;

    public const int NikaiOku = 45;

    public const int Nokori = 45;

    /// <summary>The label of the put-twice button, set by the mode view after every mode choice.</summary>
    public const int Put2StonesButtonText = 45;

    /// <summary>
    /// One of these sizes on a canvas whose scale differs from the one they were chosen for: <paramref name="scale"/>
    /// canvas pixels per unit, rounded to whole pixels.
    /// </summary>
    public static int OnCanvas(int size, float scale) => (int)MathF.Round(size * scale);
}
