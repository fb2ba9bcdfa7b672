namespace Triform.Engine.Platform;

/// <summary>
/// The window's size and mode as the store remembers them between runs: the windowed size in pixels and
/// whether the window was borderless fullscreen. Values read back are checked: a size outside
/// [<see cref="MinSize"/>, <see cref="MaxSize"/>] is ignored.
/// </summary>
public static class WindowModeMemory
{
    /// <summary>Store key of the windowed width, pixels.</summary>
    public const string WidthKey = "window.width";

    /// <summary>Store key of the windowed height, pixels.</summary>
    public const string HeightKey = "window.height";

    /// <summary>Store key of the mode: 1 borderless fullscreen, 0 windowed.</summary>
    public const string FullscreenKey = "window.fullscreen";

    /// <summary>The smallest remembered side that is used, pixels.</summary>
    public const int MinSize = 200;

    /// <summary>The largest remembered side that is used, pixels.</summary>
    public const int MaxSize = 16384;

    /// <summary>The remembered windowed size (none when never stored or unusable) and mode.</summary>
    public static (int Width, int Height)? ReadSize(KeyValueStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
        return w is >= MinSize and <= MaxSize && h is >= MinSize and <= MaxSize ? (w, h) : null;
    }

    /// <summary>Whether the window was fullscreen when last stored.</summary>
    public static bool ReadFullscreen(KeyValueStore store) => store.GetInt(FullscreenKey) == 1;

    /// <summary>Remembers the windowed size; sizes outside the usable range are not stored.</summary>
    public static void WriteSize(KeyValueStore store, int width, int height)
    {
        if (width is < MinSize or > MaxSize || height is < MinSize or > MaxSize) return;
        if (store.GetInt(WidthKey) == width && store.GetInt(HeightKey) == height && store.HasKey(WidthKey)) return;
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
    }

    /// <summary>Remembers the mode.</summary>
    public static void WriteFullscreen(KeyValueStore store, bool fullscreen) => store.SetInt(FullscreenKey, fullscreen ? 1 : 0);
}
