namespace Triform.Engine.Platform;

/// <summary>A rectangle on the desktop, in the units the window system places windows in.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window goes on its monitor. A first start takes the default portrait size grown by the monitor's
/// scale (so it looks as large on a HiDPI screen), shrunk where it does not fit to at most
/// <see cref="MaxShare"/> of the work area's height and width, keeping the default's shape, and centred. A
/// remembered size the player chose is kept while it fits the work area; one that no longer does (a laptop
/// unplugged from a big screen) is fitted again as on a first start.
/// </summary>
public static class WindowFit
{
    /// <summary>The largest share of the work area's height (and width) a fitted window takes, leaving room for its frame.</summary>
    public const float MaxShare = 0.9f;

    /// <summary>
    /// The window's place on <paramref name="workArea"/> for a window whose default size is
    /// <paramref name="defaultWidth"/> x <paramref name="defaultHeight"/> at scale 1, on a monitor of content
    /// scale <paramref name="scale"/> (1 where it is unknown), with the size the store remembers, if any. With
    /// no usable work area the remembered or default size is kept where it is: none.
    /// </summary>
    public static ScreenRect? Place(ScreenRect workArea, float scale, int defaultWidth, int defaultHeight, (int Width, int Height)? remembered)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(defaultWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(defaultHeight);
        if (workArea.Width <= 0 || workArea.Height <= 0) return null;
        if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;

        int w, h;
        if (remembered is var (rw, rh) && rw <= workArea.Width && rh <= workArea.Height)
        {
            (w, h) = (rw, rh);
        }
        else
        {
            double fit = Math.Min(
                Math.Min(scale, workArea.Height * MaxShare / defaultHeight),
                workArea.Width * MaxShare / defaultWidth);
            h = Math.Max(1, (int)Math.Floor(defaultHeight * fit));
            w = Math.Max(1, (int)Math.Round((double)h * defaultWidth / defaultHeight));
        }
        return new ScreenRect(workArea.X + (workArea.Width - w) / 2, workArea.Y + (workArea.Height - h) / 2, w, h);
    }
}
