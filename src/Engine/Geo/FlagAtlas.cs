namespace Triform.Engine;

/// <summary>
/// Every country's flag, from one picture: a grid of <see cref="Columns"/> cells of <see cref="CellWidth"/> x
/// <see cref="CellHeight"/> pixels holding the flags in the order of <see cref="CountryCodes"/>, then a neutral
/// flag, which is drawn in code into the cell after the last country. Loaded once per world (<see cref="Install"/>),
/// drawn from one texture; each flag is a <see cref="Sprite.Region"/> of it. An empty or unknown code, an index
/// outside the list and a flag whose cell is blank all give the neutral flag, so a flag always shows. A missing or
/// unreadable picture logs an error and every flag is the neutral one.
/// </summary>
public sealed class FlagAtlas
{
    /// <summary>Width of one cell in pixels.</summary>
    public const int CellWidth = 64;

    /// <summary>Height of one cell in pixels.</summary>
    public const int CellHeight = 43;

    /// <summary>Cells per row of the picture.</summary>
    public const int Columns = 16;

    /// <summary>Cell index of the neutral flag: the one after the last country.</summary>
    public static int NeutralIndex => CountryCodes.Count;

    // The neutral flag: a pale field, a darker stripe along its foot and a white disc.
    private static readonly Color32 NeutralField = new(176, 190, 214, 255);
    private static readonly Color32 NeutralStripe = new(150, 166, 196, 255);
    private static readonly Color32 NeutralDisc = new(246, 248, 252, 255);
    private const int NeutralStripeHeight = 6, NeutralDiscRadius = 11;

    private readonly Sprite[] _flags;
    private readonly bool[] _hasPicture;

    private FlagAtlas(Sprite atlas, bool[] hasPicture)
    {
        Atlas = atlas;
        _hasPicture = hasPicture;
        Neutral = Cell(atlas, NeutralIndex, "neutral");
        _flags = new Sprite[CountryCodes.Count];
        for (int i = 0; i < _flags.Length; i++)
            _flags[i] = hasPicture[i] ? Cell(atlas, i, CountryCodes.At(i)) : Neutral;
    }

    /// <summary>The whole picture; every flag draws from its texture.</summary>
    public Sprite Atlas { get; }

    /// <summary>The flag shown for an unknown country.</summary>
    public Sprite Neutral { get; }

    /// <summary>
    /// The world's flags, loading <paramref name="path"/> on the first call; later calls return the same atlas
    /// whatever path they give.
    /// </summary>
    public static FlagAtlas Install(GameWorld world, string path)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<FlagAtlas>();
        if (existing is not null) return existing;
        var atlas = Load(path, world.Log);
        world.SetService(atlas);
        return atlas;
    }

    /// <summary>The flags installed in <paramref name="world"/>, or none.</summary>
    public static FlagAtlas? For(GameWorld? world) => world?.GetService<FlagAtlas>();

    /// <summary>Reads the picture at <paramref name="path"/>; never fails (see the type's summary).</summary>
    public static FlagAtlas Load(string path, LogBook log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var pixels = PixelImage.Load(path);
        int width = Columns * CellWidth, height = (NeutralIndex + Columns) / Columns * CellHeight;
        if (pixels is null || pixels.Width != width || pixels.Height != height)
        {
            log.Write(LogLevel.Error, $"Flags: no readable flag picture of {width} x {height} pixels at \"{path}\"; every flag shows as the neutral one.");
            pixels = new PixelImage(width, height);
        }
        var hasPicture = FindPictures(pixels);
        DrawNeutral(pixels);
        return new FlagAtlas(Sprite.FromPixels("flags", pixels), hasPicture);
    }

    /// <summary>The flag of <paramref name="code"/> (two letters, either case); the neutral flag when unknown or empty.</summary>
    public Sprite ForCode(string? code) => ForIndex(CountryCodes.IndexOf(code));

    /// <summary>The flag at <paramref name="index"/> of <see cref="CountryCodes"/>; the neutral flag outside the list.</summary>
    public Sprite ForIndex(int index) => (uint)index < (uint)_flags.Length ? _flags[index] : Neutral;

    /// <summary>Whether the picture holds a flag for the country at <paramref name="index"/> (false outside the list).</summary>
    public bool HasPicture(int index) => (uint)index < (uint)_hasPicture.Length && _hasPicture[index];

    private static Sprite Cell(Sprite atlas, int index, string name) =>
        Sprite.Region(name, atlas, index % Columns * CellWidth, index / Columns * CellHeight, CellWidth, CellHeight);

    /// <summary>A cell holds a flag when some pixel in it is not clear.</summary>
    private static bool[] FindPictures(PixelImage pixels)
    {
        var found = new bool[CountryCodes.Count];
        ReadOnlySpan<byte> data = pixels.Rgba;
        for (int i = 0; i < found.Length; i++)
        {
            int x0 = i % Columns * CellWidth, y0 = i / Columns * CellHeight;
            for (int y = y0; y < y0 + CellHeight && !found[i]; y++)
            {
                var row = data.Slice((y * pixels.Width + x0) * 4, CellWidth * 4);
                for (int x = 0; x < CellWidth; x++)
                {
                    if (row[x * 4 + 3] == 0) continue;
                    found[i] = true;
                    break;
                }
            }
        }
        return found;
    }

    private static void DrawNeutral(PixelImage image)
    {
        int x = NeutralIndex % Columns * CellWidth + 1, y = NeutralIndex / Columns * CellHeight + 1;
        int w = CellWidth - 2, h = CellHeight - 2;
        image.FillRect(x, y, w, h, NeutralField);
        image.FillRect(x, y + h - NeutralStripeHeight, w, NeutralStripeHeight, NeutralStripe);
        image.FillCircle(x + w / 2, y + (h - NeutralStripeHeight) / 2, NeutralDiscRadius, NeutralDisc);
    }
}
