using Triform.Engine;

namespace Triform.Content;

/// <summary>The game's named colours: a bright sky, soft lanes and one strong colour per form.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex(0x8FD3FF);
    public static readonly Color SkyTop = Color.FromHex(0x4FA8F0);
    public static readonly Color SkyHorizon = Color.FromHex(0xD8F1FF);
    public static readonly Color Fog = Color.FromHex(0xCDEBFF);
    public static readonly Color Caption = Color.FromHex(0xFFFFFF);
    public static readonly Color CaptionOutline = Color.FromHex(0x1D4E89);
}
