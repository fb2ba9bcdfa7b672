/*
 * Holds the colours that the race screens' builders and painters read, set once by the type's
 * initialiser. Some derive from the shared Palette, so a change there carries over to text, ink
 * and the secondary button; the rest are hex values with an optional alpha. ScreenArt paints
 * several of them into its shared pictures, while UiKit puts the text and ink colours on each
 * label it builds.
 */
using Triform.Engine;

namespace Triform.Content;

/// <summary>The race screens' colours: white cards and text over the sky, a deep sky-blue ink for outlines and shadows, a warm pink for the main buttons.</summary>
public static class ScreenPalette
{
    public static readonly Color Text = Palette.Caption;
    public static readonly Color Ink = Palette.CaptionOutline;
    public static readonly Color InkShadow = Palette.CaptionOutline.WithAlpha(0.45f);
    public static readonly Color Card = Color.FromHex(0xFFFFFF);
    public static readonly Color CardText = Color.FromHex(0x1D4E89);
    public static readonly Color CardRule = Color.FromHex(0xD8E9FA);
    public static readonly Color Backdrop = Color.FromHex(0x123A66, 0.55f);
    public static readonly Color Button = Color.FromHex(0xFF5C8A);
    public static readonly Color ButtonShade = Color.FromHex(0xC23D68);
    public static readonly Color SecondaryButton = Palette.SkyTop;
    public static readonly Color SecondaryShade = Color.FromHex(0x2C78BF);
    public static readonly Color Track = Color.FromHex(0xFFFFFF, 0.55f);
    public static readonly Color TrackEdge = Palette.CaptionOutline.WithAlpha(0.35f);
    /// <summary>
    /// Static fields initialise in textual order, so this must stay above PlayerMarker, which would
    /// otherwise copy a colour not yet set.
    /// </summary>
    public static readonly Color Progress = Color.FromHex(0xFFC93C);
    public static readonly Color Marker = Color.FromHex(0xFFFFFF);
    /// <summary>The player's place marker takes the colour of the player's progress bar.</summary>
    public static readonly Color PlayerMarker = Progress;
    /// <summary>
    /// ScreenArt paints this as a disc of radius 58 under a Marker disc of radius 50, which leaves
    /// a rim 8 pixels wide.
    /// </summary>
    public static readonly Color MarkerRing = Palette.CaptionOutline;
    public static readonly Color PadDisc = Color.FromHex(0xFFFFFF, 0.22f);
    public static readonly Color PadRing = Color.FromHex(0xFFFFFF, 0.75f);
    public static readonly Color Knob = Color.FromHex(0xFFFFFF);
    public static readonly Color Star = Color.FromHex(0xFFC93C);
    public static readonly Color StarEdge = Color.FromHex(0xC77A12);
    public static readonly Color StarEmpty = Color.FromHex(0xFFFFFF, 0.35f);
    public static readonly Color Badge = Color.FromHex(0xFF5C8A);
    public static readonly Color BadgeRing = Color.FromHex(0xFFFFFF);
    public static readonly Color ToggleOn = Color.FromHex(0x3CC48A);
    public static readonly Color ToggleOff = Color.FromHex(0xB9C6D8);
    public static readonly Color Count = Color.FromHex(0xFFD84A);
    /// <summary>
    /// Fully opaque, because RaceScreens stretches it over the whole canvas at start-up; any
    /// transparency would let the scene show through before the first fade.
    /// </summary>
    public static readonly Color Fade = Color.Black;
}
