/*
 * Turns a string into positioned lines for a box whose Y axis points up. Lay asks Break for lines
 * at the current font size, checks them with Fits, and repeats at a smaller size while shrinking
 * is on; only then does it place them. Break joins the units from Pieces greedily and hands what
 * is still too wide to SplitOverlong. No state is kept between calls; widths and line heights come
 * from the measurer passed in.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Text;

/// <summary>One laid-out line: its text and the top-left corner of its box in canvas pixels.</summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft);

/// <summary>
/// Breaks text into lines that fit a box: at line breaks, after blanks, and between wide (CJK) characters; a word
/// longer than the box is split between characters. With shrinking, the font size steps down until the lines fit.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// At a wide-character boundary, Pieces keeps these attached to the text before them, so they
    /// do not open the next line. SplitOverlong does not consult the list.
    /// </summary>
    private const string NoLineStart = "、。，．！？）」』】〕・…ー!?,.:;)]}’”%";

    public static (float FontSize, IReadOnlyList<TextLine> Lines) Lay(
        string text, Rect box, float fontSize, TextAlignment alignment, bool wrap, bool shrinkToFit, float minFontSize, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        var size = fontSize;
        List<string> lines;
        while (true)
        {
            lines = Break(text, wrap ? box.Width : float.PositiveInfinity, size, measurer);
            // Reaching the minimum ends the loop even if the text still overflows; a starting size
            // at or below the minimum is used unchanged.
            if (!shrinkToFit || size <= minFontSize || Fits(lines, box, size, measurer))
            {
                break;
            }

            // Rounding down gives whole sizes, 40 then 37 then 34, until the minimum takes over.
            size = Math.Max(minFontSize, MathF.Floor(size * 0.93f));
        }

        var lineHeight = measurer.LineHeight(size);
        // The spare height times the vertical fraction is the gap above the block. Two 20-pixel
        // lines centred in a box from 0 to 100 give 100 - 60 * 0.5 = 70, so their tops lie at 70
        // and 50.
        var blockTop = box.YMax - (box.Height - lines.Count * lineHeight) * alignment.Vertical();
        var result = new List<TextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = measurer.MeasureWidth(lines[i], size);
            var x = box.X + (box.Width - width) * alignment.Horizontal();
            result.Add(new TextLine(lines[i], new Vector2(x, blockTop - i * lineHeight)));
        }

        return (size, result);
    }

    /// <summary>
    /// The half pixel absorbs small measuring differences. With wrapping off, this width test is
    /// what makes a long line shrink.
    /// </summary>
    private static bool Fits(List<string> lines, Rect box, float size, ITextMeasurer measurer) =>
        lines.Count * measurer.LineHeight(size) <= box.Height + 0.5f
        && lines.All(l => measurer.MeasureWidth(l, size) <= box.Width + 0.5f);

    private static List<string> Break(string text, float width, float size, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var piece in Pieces(paragraph))
            {
                var candidate = line.ToString() + piece;
                // Trailing blanks are left out of the measurement, so they cannot force a wrap.
                // The first piece is taken whatever its width and is split later if needed.
                if (line.Length == 0 || measurer.MeasureWidth(candidate.TrimEnd(), size) <= width)
                {
                    line.Clear().Append(candidate);
                    continue;
                }

                lines.Add(line.ToString().TrimEnd());
                line.Clear().Append(piece.TrimStart());
            }

            // An empty paragraph still adds one empty line here, which preserves blank lines in
            // the text.
            SplitOverlong(line.ToString().TrimEnd(), width, size, measurer, lines);
        }

        // Overlong lines already added are split too, so nothing ever runs past the box.
        return lines.SelectMany(l => SplitOverlong(l, width, size, measurer, new List<string>())).ToList();
    }

    private static List<string> SplitOverlong(string line, float width, float size, ITextMeasurer measurer, List<string> into)
    {
        if (measurer.MeasureWidth(line, size) <= width || line.Length <= 1)
        {
            into.Add(line);
            return into;
        }

        var current = new StringBuilder();
        foreach (var element in TextElements(line))
        {
            // The length test gives an element wider than the box a line of its own instead of
            // adding an empty line before it.
            if (current.Length > 0 && measurer.MeasureWidth(current + element, size) > width)
            {
                into.Add(current.ToString());
                current.Clear();
            }

            current.Append(element);
        }

        into.Add(current.ToString());
        return into;
    }

    /// <summary>Pieces that may not be split: a word with its trailing blanks, or a single wide character.</summary>
    private static IEnumerable<string> Pieces(string paragraph)
    {
        var piece = new StringBuilder();
        var elements = TextElements(paragraph).ToList();
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            piece.Append(e);
            var next = i + 1 < elements.Count ? elements[i + 1] : null;
            if (next is null)
            {
                break;
            }

            var breakAfterBlank = e == " " && next != " ";
            // For example, "日本。" yields "日" and "本。", because the full stop may not start a line.
            var wideBoundary = (IsWide(e) || IsWide(next)) && next != " " && !NoLineStart.Contains(next, StringComparison.Ordinal);
            if (breakAfterBlank || wideBoundary)
            {
                yield return piece.ToString();
                piece.Clear();
            }
        }

        if (piece.Length > 0)
        {
            yield return piece.ToString();
        }
    }

    /// <summary>
    /// Reads the whole first code point, so a surrogate pair counts as one character; the element
    /// must not be empty.
    /// </summary>
    private static bool IsWide(string element) => ApproximateTextMeasurer.IsWide(char.ConvertToUtf32(element, 0));

    private static IEnumerable<string> TextElements(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            yield return e.GetTextElement();
        }
    }
}
