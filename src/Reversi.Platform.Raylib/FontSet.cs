using System.Numerics;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// The window's fonts: each character is drawn from the first face that covers it. Only the characters the texts
/// use are rasterised; a new character makes the set rebuild its atlases once before the next drawing.
/// </summary>
public sealed class FontSet : ITextMeasurer, IDisposable
{
    private const int AtlasSize = 64;

    /// <summary>Pixels around each glyph in an atlas, as Raylib's own font loading leaves.</summary>
    private const int GlyphPadding = 4;
    private readonly List<TrueTypeFace> faces;
    private readonly IDiagnosticLog log;
    private readonly SortedSet<int> wanted = new();
    private readonly Dictionary<int, int> faceOf = new();
    private const int ListedMissing = 8;
    private bool reportedMissing;
    private Raylib_cs.Font[] fonts = [];
    private bool stale = true;
    private Atlas[]? prepared;

    public FontSet(List<TrueTypeFace> faces, IDiagnosticLog log)
    {
        this.faces = faces;
        this.log = log;
        if (faces.Count == 0)
        {
            log.Log("no usable font found through fontconfig; texts use the built-in Latin font");
        }

        Require(" ?…！？0123456789");
    }

    public IReadOnlyList<TrueTypeFace> Faces => faces;

    /// <summary>Characters of <paramref name="text"/> that no face covers.</summary>
    public IEnumerable<int> Missing(string text) =>
        text.EnumerateRunes().Select(r => r.Value).Where(cp => cp > 0x20 && !faces.Any(f => f.Covers(cp))).Distinct();

    /// <summary>Makes sure these characters can be drawn; rebuilds at the next <see cref="Refresh"/> if any is new.</summary>
    public void Require(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && wanted.Add(rune.Value))
            {
                stale = true;
            }
        }
    }

    public void Require(IEnumerable<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        foreach (var cp in codepoints)
        {
            if (cp >= 0x20 && wanted.Add(cp))
            {
                stale = true;
            }
        }
    }

    /// <summary>
    /// Rasterises the atlases of the characters wanted so far, if any were added, so that the next
    /// <see cref="Refresh"/> only uploads them. Needs no window: the window host runs it on a worker while the
    /// window opens. Not to be called while another thread uses the set.
    /// </summary>
    public void Prepare()
    {
        if (!stale)
        {
            return;
        }

        stale = false;
        Discard(prepared);
        faceOf.Clear();
        var perFace = faces.Select(_ => new List<int>()).ToList();
        var missing = new List<int>();
        foreach (var cp in wanted)
        {
            var face = faces.FindIndex(f => f.Covers(cp));
            if (face < 0)
            {
                if (cp > 0x20)
                {
                    missing.Add(cp);
                }

                face = 0;
            }

            faceOf[cp] = face;
            if (face < perFace.Count)
            {
                perFace[face].Add(cp);
            }
        }

        ReportMissing(missing);

        // Raylib's atlas sizing overflows its buffer for a handful of glyphs, so every face carries printable ASCII.
        prepared = faces.Select((f, i) => Rasterise(f, perFace[i].Union(Enumerable.Range(0x20, 95).Where(f.Covers)).Order().ToArray())).ToArray();
    }

    /// <summary>Rebuilds the atlases if characters were added since the last build. Needs the window's GL context.</summary>
    public void Refresh()
    {
        Prepare();
        if (prepared is not { } atlases)
        {
            return;
        }

        prepared = null;
        if (faces.Count > 0)
        {
            foreach (var f in fonts)
            {
                RL.UnloadFont(f);
            }
        }

        fonts = new Raylib_cs.Font[Math.Max(1, faces.Count)];
        if (faces.Count == 0)
        {
            fonts[0] = RL.GetFontDefault();
            return;
        }

        for (var i = 0; i < faces.Count; i++)
        {
            fonts[i] = Upload(atlases[i]);
            RL.SetTextureFilter(fonts[i].Texture, Raylib_cs.TextureFilter.Trilinear);
        }
    }

    public float MeasureWidth(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, fontSize);
        }

        return width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    /// <summary>Draws one line in window pixels with its box's top-left corner at <paramref name="topLeft"/>.</summary>
    public void DrawLine(string line, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        var pen = topLeft + new Vector2(0, (LineHeight(fontSize) - fontSize) / 2);
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp > 0x20)
            {
                RL.DrawTextCodepoint(FontFor(cp), cp, pen, fontSize, color);
            }

            pen.X += Advance(cp, fontSize);
        }
    }

    public void Dispose()
    {
        Discard(prepared);
        prepared = null;
        if (faces.Count > 0)
        {
            foreach (var f in fonts)
            {
                RL.UnloadFont(f);
            }
        }

        fonts = [];
    }

    // One line for the whole set, however many characters and rebuilds: which script lacks a font is told to the
    // player by the game, in its own words.
    private void ReportMissing(List<int> missing)
    {
        if (missing.Count == 0 || reportedMissing)
        {
            return;
        }

        reportedMissing = true;
        var listed = string.Join(" ", missing.Take(ListedMissing).Select(cp => $"U+{cp:X4}"));
        var more = missing.Count > ListedMissing ? $" and {missing.Count - ListedMissing} more" : "";
        log.Log($"no installed font has {missing.Count} of the characters the texts use ({listed}{more}); they show blank");
    }

    /// <summary>What Raylib's font loading does before the GPU: the glyphs rasterised and packed into one image.</summary>
    private static unsafe Atlas Rasterise(TrueTypeFace face, int[] codepoints)
    {
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = codepoints)
        {
            glyphs = RL.LoadFontData(data, face.Data.Length, AtlasSize, cps, codepoints.Length, Raylib_cs.FontType.Default);
        }

        if (glyphs is null)
        {
            return new Atlas(default, default);
        }

        Raylib_cs.Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);

        // Mipmaps keep small, scaled-down text legible when the window is much smaller than the canvas. Made here,
        // not by the GL driver: a software driver takes longer than this for a large atlas, and on the main thread.
        RL.ImageMipmaps(&image);
        var font = new Raylib_cs.Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        return new Atlas(font, image);
    }

    private static unsafe Raylib_cs.Font Upload(Atlas atlas)
    {
        if (atlas.Font.Glyphs is null)
        {
            return RL.GetFontDefault();
        }

        var font = atlas.Font;
        font.Texture = RL.LoadTextureFromImage(atlas.Image);
        RL.UnloadImage(atlas.Image);
        return font;
    }

    /// <summary>Frees atlases rasterised but never uploaded.</summary>
    private static unsafe void Discard(Atlas[]? atlases)
    {
        foreach (var atlas in atlases ?? [])
        {
            if (atlas.Font.Glyphs is not null)
            {
                RL.UnloadFontData(atlas.Font.Glyphs, atlas.Font.GlyphCount);
                RL.MemFree(atlas.Font.Recs);
                RL.UnloadImage(atlas.Image);
            }
        }
    }

    private Raylib_cs.Font FontFor(int cp) => fonts.Length == 0 ? RL.GetFontDefault() : fonts[Math.Min(faceOf.GetValueOrDefault(cp), fonts.Length - 1)];

    private float Advance(int cp, float fontSize)
    {
        if (fonts.Length == 0)
        {
            return fontSize * 0.55f;
        }

        var font = FontFor(cp);
        var glyph = RL.GetGlyphInfo(font, cp);
        var scale = fontSize / font.BaseSize;
        float advance = glyph.AdvanceX;
        if (advance == 0)
        {
            advance = RL.GetGlyphAtlasRec(font, cp).Width;
        }

        return advance * scale;
    }

    /// <summary>A font's glyphs and packed image, not yet a texture.</summary>
    private readonly record struct Atlas(Raylib_cs.Font Font, Raylib_cs.Image Image);
}
