/*
 * Holds fixed colours that scene builders read directly: SkyWorld for atmosphere and clouds,
 * SceneParts for the camera background, and LaneStyle.Default for lanes.
 */
using Triform.Engine;

namespace Triform.Content;

/// <summary>The game's named colours: a bright sky, soft lanes and one strong colour per form.</summary>
public static class Palette
{
    /// <summary>
    /// Fills the main camera's background; the gradient that SkyWorld sets up takes the next two
    /// colours instead.
    /// </summary>
    public static readonly Color Sky = Color.FromHex(0x8FD3FF);
    public static readonly Color SkyTop = Color.FromHex(0x4FA8F0);
    public static readonly Color SkyHorizon = Color.FromHex(0xD8F1FF);
    public static readonly Color Fog = Color.FromHex(0xCDEBFF);
    /// <summary>
    /// LaneStyle.Default pairs this with LaneTopAlt, building each piece length once in both top
    /// colours.
    /// </summary>
    public static readonly Color LaneTop = Color.FromHex(0xFFE2C6);
    public static readonly Color LaneTopAlt = Color.FromHex(0xFFD3E6);
    public static readonly Color LaneSide = Color.FromHex(0xB9C6F2);
    public static readonly Color LaneTrim = Color.FromHex(0xFF8FB8);
    public static readonly Color Cloud = Color.FromHex(0xFFFFFF);
    public static readonly Color CloudShade = Color.FromHex(0xD9E6FF);
    public static readonly Color Caption = Color.FromHex(0xFFFFFF);
    public static readonly Color CaptionOutline = Color.FromHex(0x1D4E89);
}
