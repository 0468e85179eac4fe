namespace Reversi.Platform.Rendering;

/// <summary>
/// Font-free metrics for headless runs: wide (CJK, Hangul, full-width) characters one em, others a little over half.
/// Deterministic, so layouts in tests do not depend on installed fonts.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        var ems = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            ems += IsWide(rune.Value) ? 1f : 0.55f;
        }

        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    internal static bool IsWide(int cp) => cp >= 0x2E80 && !(cp >= 0xFF61 && cp <= 0xFFDC);
}
