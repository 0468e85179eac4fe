namespace Reversi.Platform.Rendering;

/// <summary>Text metrics of the fonts in use; widths grow in proportion to the font size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float fontSize);
}
