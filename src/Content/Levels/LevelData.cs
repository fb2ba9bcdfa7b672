namespace Triform.Content;

/// <summary>
/// One room as a level designer writes it (a JSON file under <c>Levels/rooms</c>): what it offers, how it looks and
/// its lane's segments in order. Numbers left out take the defaults of <see cref="LevelRules"/>; the reader checks
/// every value before a room is built from it.
/// </summary>
public sealed class LevelData
{
    /// <summary>Shown to designers and in the log; the file name names the level.</summary>
    public string? Title { get; set; }

    /// <summary>Number of rivals, 0 to 3.</summary>
    public int? Bots { get; set; }

    /// <summary>Forms the morph pad offers in this room.</summary>
    public FormFlags? Forms { get; set; }

    /// <summary>"fall": a gap kills what drops into it; "lowPath": a lower path under the gap costs time instead.</summary>
    public string? Gaps { get; set; }

    /// <summary>The world's horizontal bend by the player's progress (0 at the start, 1 at the finish line).</summary>
    public List<BendKey>? Bend { get; set; }

    /// <summary>Lane and decoration colours, "#RRGGBB".</summary>
    public PaletteData? Palette { get; set; }

    /// <summary>Scenery around the lanes.</summary>
    public List<DecorationData>? Decorations { get; set; }

    /// <summary>The lane from the start line on; the last segment is the finish.</summary>
    public List<SegmentData>? Segments { get; set; }
}

/// <summary>The three form switches of a room.</summary>
public sealed class FormFlags
{
    public bool Speed { get; set; } = true;
    public bool Power { get; set; } = true;
    public bool Bounce { get; set; } = true;
}

/// <summary>One key of the bend curve.</summary>
public sealed class BendKey
{
    /// <summary>Progress, 0 to 1.2.</summary>
    public float? At { get; set; }

    /// <summary>Horizontal bend size there.</summary>
    public float? Size { get; set; }
}

/// <summary>A room's colours; any left out keep the game's defaults.</summary>
public sealed class PaletteData
{
    public string? Top { get; set; }
    public string? TopAlt { get; set; }
    public string? Side { get; set; }
    public string? Trim { get; set; }

    /// <summary>Arches, flags and island tops.</summary>
    public string? Accent { get; set; }

    /// <summary>Clouds.</summary>
    public string? Cloud { get; set; }
}

/// <summary>A kind of scenery and how many of it.</summary>
public sealed class DecorationData
{
    /// <summary>"clouds", "islands", "arches" or "flags".</summary>
    public string? Kind { get; set; }

    public int? Count { get; set; }
}

/// <summary>One piece of lane. Which numbers a kind reads is listed in <see cref="LevelRules"/>.</summary>
public sealed class SegmentData
{
    /// <summary>"flat", "speedPad", "wall", "launchPad", "drop", "downhill", "airLauncher", "turret", "sign" or "finish".</summary>
    public string? Kind { get; set; }

    /// <summary>Ground length of the segment, units.</summary>
    public float? Length { get; set; }

    /// <summary>Length of the gap after the segment's ground, units (launch pads, drops, air launchers).</summary>
    public float? Gap { get; set; }

    /// <summary>How far a downhill falls over its length, units.</summary>
    public float? Drop { get; set; }

    /// <summary>Speed added by a speed pad, units per second.</summary>
    public float? Boost { get; set; }

    /// <summary>Impulse of a launch pad or an air launcher.</summary>
    public float? Power { get; set; }

    /// <summary>Turrets: "left" or "right" of the lane.</summary>
    public string? Side { get; set; }

    /// <summary>Signs: the form they point to ("speed", "power", "bounce").</summary>
    public string? Form { get; set; }

    /// <summary>Signs: the words on the sign (one short line); left out, the form's own tip.</summary>
    public string? Text { get; set; }
}
