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
    /// <summary>Its place in the frame: <see cref="SystemOrder.Font"/>.</summary>
    public int Order => SystemOrder.Font;

    /// <summary>Pixel size the atlas is rasterised at; large so big titles stay crisp.</summary>
    public const int BaseSize = 96;

    /// <summary>Line advance as a fraction of the font size.</summary>
    public const float LineHeightRatio = 1.12f;

    // One for the process, made once whichever thread asks first: two made by racing threads would let a label that
    // measured with one see the other as a new font and lay itself out again.
    private static readonly Lazy<FontLibrary> Approximate = new(static () => new FontLibrary(null));

    private readonly float[] _latinAdvance = new float[LatinLimit];
    private readonly Dictionary<int, float> _extraAdvance = [];
    private FontAtlas? _atlas;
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
    public static FontLibrary For(GameWorld? world) => world?.GetService<FontLibrary>() ?? Approximate.Value;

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
        if (Path is null || !Display.IsWindowOpen) return false;
        int generation = Display.ContextGeneration;
        if (_atlas?.Generation == generation) return true;
        if (_failedGeneration == generation) return false;
        if (!File.Exists(Path) || !LoadAtlas())
        {
            _failedGeneration = generation;
            return false;
        }
        return true;
    }

    /// <summary>The atlas made for the open window; valid only after <see cref="EnsureLoaded"/> answered true.</summary>
    internal FontAtlas? Atlas => _atlas;

    private bool LoadAtlas()
    {
        _extraAdvance.Clear();
        _atlas?.Dispose(); // made in a window that has closed; its texture went with it
        _atlas = FontAtlas.Load(Path!, BaseSize, GlyphSet(), SetAdvance);
        var atlas = _atlas;
        if (atlas is null)
        {
            _log?.Write(LogLevel.Error, $"Font: could not load \"{Path}\"; text is drawn with the fallback font.");
            return false;
        }
        if (atlas.BaselineRatio > 0f) BaselineRatio = atlas.BaselineRatio;
        HasRealMetrics = true;
        Version++;
        _log?.Write(LogLevel.Info, $"Font: loaded \"{System.IO.Path.GetFileName(Path)}\" ({atlas.GlyphCount} glyphs at {BaseSize} px).");
        return true;
    }

    private void SetAdvance(int codepoint, float advance)
    {
        if ((uint)codepoint < LatinLimit) _latinAdvance[codepoint] = advance;
        else _extraAdvance[codepoint] = advance;
    }

    /// <summary>Frees the font's texture while the window is still open.</summary>
    public void OnWorldDisposed()
    {
        _atlas?.Dispose();
        _atlas = null;
    }
}
