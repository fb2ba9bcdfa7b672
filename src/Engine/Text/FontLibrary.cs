using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// The interface font: a TTF rasterised once at <see cref="BaseSize"/> pixels into a bilinear-filtered atlas
/// covering Latin-1, Latin Extended-A and common punctuation (enough for the names of countries and players),
/// and scaled down when drawn. Install one per world with <see cref="Install"/>; the atlas is made when a
/// window is open (at once, or on the first windowed frame). Until then, and in headless runs, text is measured
/// with built-in approximate widths, so layout code works without a window; when the real font loads
/// <see cref="Version"/> changes and labels lay themselves out again. Sizes are in whatever unit the caller
/// measures in (canvas units for labels).
/// </summary>
public sealed partial class FontLibrary : IWorldSystem
{
    /// <summary>Pixel size the atlas is rasterised at; large so big titles stay crisp.</summary>
    public const int BaseSize = 96;

    /// <summary>Line advance as a fraction of the font size.</summary>
    public const float LineHeightRatio = 1.12f;

    private static FontLibrary? _approximate;

    private readonly float[] _latinAdvance = new float[LatinLimit];
    private readonly Dictionary<int, float> _extraAdvance = [];
    private Font _font;
    private int _fontGeneration;
    private int _failedGeneration;
    private LogBook? _log;

    private FontLibrary(string? path)
    {
        Path = path;
        FillApproximateMetrics();
    }

    /// <summary>The TTF file, or none for the built-in approximation.</summary>
    public string? Path { get; }

    /// <summary>Changes whenever the metrics change (the real font loaded).</summary>
    public int Version { get; private set; }

    /// <summary>True when measurements come from the loaded font rather than the approximation.</summary>
    public bool HasRealMetrics { get; private set; }

    /// <summary>Distance from the top of a glyph cell to the baseline, as a fraction of the font size.</summary>
    public float BaselineRatio { get; private set; } = 0.79f;

    /// <summary>
    /// Registers the world's font (once; later calls return the first) and loads it if a window is open, else
    /// on the first windowed frame. A missing file logs an error and leaves the approximation in place.
    /// </summary>
    public static FontLibrary Install(GameWorld world, string path)
    {
        var existing = world.GetService<FontLibrary>();
        if (existing is not null) return existing;
        var library = new FontLibrary(path) { _log = world.Log };
        if (!File.Exists(path)) world.Log.Write(LogLevel.Error, $"Font: no font file at \"{path}\"; text is drawn with the fallback font.");
        world.SetService(library);
        world.AddSystem(library);
        library.EnsureLoaded();
        return library;
    }

    /// <summary>The font of <paramref name="world"/>, or the shared approximation when none is installed.</summary>
    public static FontLibrary For(GameWorld? world) => world?.GetService<FontLibrary>() ?? (_approximate ??= new FontLibrary(null));

    /// <summary>Horizontal advance of one glyph at <paramref name="size"/>, in the unit of <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        if ((uint)codepoint < LatinLimit) return _latinAdvance[codepoint] * size;
        return (_extraAdvance.TryGetValue(codepoint, out var a) ? a : _latinAdvance['?']) * size;
    }

    /// <summary>Line advance at <paramref name="size"/>.</summary>
    public static float LineHeight(float size) => size * LineHeightRatio;

    /// <summary>
    /// Makes the atlas for the open window if it is not made yet (again after a window was reopened). Call on
    /// the main thread; true when the real font is ready to draw with.
    /// </summary>
    internal bool EnsureLoaded()
    {
        if (Path is null || !RaylibWindowHost.IsWindowOpen) return false;
        int generation = RaylibWindowHost.ContextGeneration;
        if (_fontGeneration == generation) return true;
        if (_failedGeneration == generation) return false;
        if (!File.Exists(Path) || !LoadAtlas())
        {
            _failedGeneration = generation;
            return false;
        }
        _fontGeneration = generation;
        return true;
    }

    /// <summary>The loaded raylib font; valid only after <see cref="EnsureLoaded"/> answered true.</summary>
    internal Font RaylibFont => _font;

    private unsafe bool LoadAtlas()
    {
        var codepoints = GlyphSet();
        // Tall accented capitals overrun the nominal cell, which raylib reports as a warning for each; they draw fine.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(Path!, BaseSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount < codepoints.Length / 2 || font.BaseSize != BaseSize || font.Texture.Id == 0)
        {
            _log?.Write(LogLevel.Error, $"Font: could not load \"{Path}\"; text is drawn with the fallback font.");
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _font = font;

        float invBase = 1f / BaseSize;
        _extraAdvance.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            float advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) * invBase;
            if ((uint)glyph.Value < LatinLimit) _latinAdvance[glyph.Value] = advance;
            else _extraAdvance[glyph.Value] = advance;
        }
        int h = Raylib.GetGlyphIndex(font, 'H');
        if (h >= 0 && font.Recs[h].Height > 0) BaselineRatio = (font.Glyphs[h].OffsetY + font.Recs[h].Height) * invBase;
        HasRealMetrics = true;
        Version++;
        _log?.Write(LogLevel.Info, $"Font: loaded \"{System.IO.Path.GetFileName(Path)}\" ({font.GlyphCount} glyphs at {BaseSize} px).");
        return true;
    }

    public void OnWorldDisposed()
    {
        if (_fontGeneration != 0 && _fontGeneration == RaylibWindowHost.ContextGeneration && RaylibWindowHost.IsWindowOpen)
            Raylib.UnloadFont(_font);
        _fontGeneration = 0;
        _font = default;
    }
}
