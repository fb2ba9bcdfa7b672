using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>A TTF rasterised by raylib into a texture of the open window, with each glyph's advance.</summary>
internal sealed class FontAtlas : IDisposable
{
    private FontAtlas(Font font, int generation)
    {
        Font = font;
        Generation = generation;
    }

    /// <summary>The raylib font; its texture lives in the window generation <see cref="Generation"/>.</summary>
    public Font Font { get; private set; }

    /// <summary>Glyphs the atlas holds.</summary>
    public int GlyphCount => Font.GlyphCount;

    /// <summary>The window generation the texture was made in.</summary>
    public int Generation { get; }

    /// <summary>Distance from a glyph cell's top to the baseline, as a fraction of the base size.</summary>
    public float BaselineRatio { get; private init; }

    /// <summary>
    /// Rasterises <paramref name="path"/> at <paramref name="baseSize"/> pixels; none when the font is missing,
    /// broken or holds fewer than half the glyphs asked for. <paramref name="onAdvance"/> hears each glyph's
    /// advance as a fraction of the base size.
    /// </summary>
    public static unsafe FontAtlas? Load(string path, int baseSize, int[] codepoints, Action<int, float> onAdvance)
    {
        // Tall accented capitals overrun the nominal cell, which raylib reports as a warning for each; they draw fine.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount < codepoints.Length / 2 || font.BaseSize != baseSize || font.Texture.Id == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        float invBase = 1f / baseSize;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            onAdvance(glyph.Value, (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) * invBase);
        }
        float baseline = 0f;
        int h = Raylib.GetGlyphIndex(font, 'H');
        if (h >= 0 && font.Recs[h].Height > 0) baseline = (font.Glyphs[h].OffsetY + font.Recs[h].Height) * invBase;
        return new FontAtlas(font, Display.ContextGeneration) { BaselineRatio = baseline };
    }

    public void Dispose()
    {
        if (Generation == Display.ContextGeneration && Display.IsWindowOpen) Raylib.UnloadFont(Font);
        Font = default;
    }
}
