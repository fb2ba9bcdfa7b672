using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Content;

/// <summary>
/// The rivals' body colours, in bot order. Taken from a palette made to stay apart under the common kinds of colour
/// blindness, and chosen away from the player's three form colours (sky blue, red, yellow): reddish purple, bluish
/// green, a near-black and orange (last: it is the nearest to the Bounce yellow), which differ in lightness as well as hue. The shade is the same hue, darker.
/// </summary>
public static class RivalPalette
{
    public static readonly Color Purple = Color.FromHex(0xCC79A7);
    public static readonly Color PurpleShade = Color.FromHex(0x86456B);
    public static readonly Color Green = Color.FromHex(0x009E73);
    public static readonly Color GreenShade = Color.FromHex(0x005C43);
    public static readonly Color Orange = Color.FromHex(0xE69F00);
    public static readonly Color OrangeShade = Color.FromHex(0x9A5A00);
    public static readonly Color Charcoal = Color.FromHex(0x3C3F4A);
    public static readonly Color CharcoalShade = Color.FromHex(0x1C1D24);

    /// <summary>One colour set per bot, enough for the most bots any room races.</summary>
    public static BodyColor[] Build() =>
    [
        Set("Purple", Purple, PurpleShade),
        Set("Green", Green, GreenShade),
        Set("Charcoal", Charcoal, CharcoalShade),
        Set("Orange", Orange, OrangeShade),
    ];

    private static BodyColor Set(string name, Color body, Color shade) =>
        new() { name = name, bodyColor = body, paintColor = shade, gunColor = shade };
}
