namespace Reversi.Game.Localisation;

/// <summary>
/// Font sizes, in canvas units, that views set on a few labels when the texts are of the short kind (Japanese,
/// Korean, Chinese), whose scene sizes suit the longer scripts. They are only ever set, never put back.
/// </summary>
public static class ShortTextFontSizes
{
    public const float Hayai = 50;

    public const float Hutu = 50;

    public const float ItiTanModosu = 45;

    public const float NikaiOku = 45;

    public const float Nokori = 45;

    /// <summary>The label of the put-twice button, set by the mode view after every mode choice.</summary>
    public const float Put2StonesButtonText = 45;
}
