/*
 * Checks where WindowFit places a 540 x 960 window for a given work area, display scale and
 * remembered size. Each row gives an exact rectangle, and the test then checks the general rules
 * on the same result: the 9:16 shape and staying inside the work area. An area without size must
 * give no placement.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Platform;

/// <summary>The first window fits the screen it opens on, keeps its portrait shape and sits in the middle.</summary>
public class WindowFitTests
{
    /// <summary>
    /// On 1280 x 1024, 90% of the height is 921.6, cut to 921; the width is 921 × 9 / 16, about
    /// 518, and the offsets are (1280 - 518) / 2 = 381 and 51.5, cut to 51. A remembered 700 x 1000
    /// stays although 1000 exceeds 90% of 1080, whereas one larger than the screen gives way to the
    /// fitted default.
    /// </summary>
    public static TheoryData<string, ScreenRect, float, int[]?, ScreenRect> Cases => new()
    {
        // name, work area, scale, remembered size, expected place
        { "a 1024 px high desktop: just under the default", new(0, 0, 1280, 1024), 1f, null, new(381, 51, 518, 921) },
        { "a 1080 px high desktop has room for the default", new(0, 0, 1920, 1080), 1f, null, new(690, 60, 540, 960) },
        { "a laptop's screen: shrunk to 90% of its height", new(0, 0, 1366, 768), 1f, null, new(488, 38, 389, 691) },
        { "a panel on top: the work area starts below it", new(0, 27, 1920, 1053), 1f, null, new(693, 80, 533, 947) },
        { "a second monitor to the right", new(1920, 0, 1920, 1080), 1f, null, new(2610, 60, 540, 960) },
        { "HiDPI at 2: the default doubled", new(0, 0, 3840, 2160), 2f, null, new(1380, 120, 1080, 1920) },
        { "HiDPI at 2 on a laptop: doubled, then fitted", new(0, 0, 2880, 1800), 2f, null, new(984, 90, 911, 1620) },
        { "HiDPI at 1.25 with room: the default grown by the scale", new(0, 0, 2560, 1600), 1.25f, null, new(942, 200, 675, 1200) },
        { "a wide, short screen: the height decides", new(0, 0, 2560, 600), 1f, null, new(1128, 30, 304, 540) },
        { "a narrow screen: the width decides", new(0, 0, 400, 1200), 1f, null, new(20, 280, 360, 640) },
        { "no scale known: as at 1", new(0, 0, 1920, 1080), float.NaN, null, new(690, 60, 540, 960) },
        { "a remembered size that fits is kept", new(0, 0, 1920, 1080), 1f, [700, 1000], new(610, 40, 700, 1000) },
        { "a remembered size taller than the screen is fitted again", new(0, 0, 1366, 768), 1f, [608, 1080], new(488, 38, 389, 691) },
        { "a remembered size wider than the screen is fitted again", new(0, 0, 1000, 1200), 1f, [1200, 900], new(230, 120, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Place_MonitorScaleAndMemory_FitsCentredInItsShape(string name, ScreenRect area, float scale, int[]? remembered, ScreenRect expected)
    {
        // The list pattern turns a two-element array into a tuple, and null into no remembered
        // size.
        var place = WindowFit.Place(area, scale, 540, 960, remembered is [var w, var h] ? (w, h) : null);

        Assert.True(place == expected, $"{name}: {place}, expected {expected}");
        var p = place!.Value;
        // Whole pixels allow one pixel of error: 691 high wants 388.7 wide and gets 389. Rows with
        // a remembered size are exempt, as 700 x 1000 keeps its own shape.
        Assert.True(Math.Abs(p.Width - p.Height * 9.0 / 16.0) <= 1.0 || remembered is not null, $"{name}: not 9:16");
        Assert.True(p.X >= area.X && p.Y >= area.Y && p.X + p.Width <= area.X + area.Width && p.Y + p.Height <= area.Y + area.Height, $"{name}: off the work area");
    }

    [Fact]
    public void Place_NoMonitorSize_LeavesTheWindowAlone() =>
        Assert.Null(WindowFit.Place(new ScreenRect(0, 0, 0, 0), 1f, 540, 960, null));
}
