using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>
/// The "POWER!" prompt over the pad and its pulse of the Power button, as the racing view shows them: the button
/// swells well past the selected button's size, and a ring in the Power colour spreads out from it at each swell, so
/// the call reads at a glance next to a selected Speed button.
/// </summary>
public static class PowerCallView
{
    /// <summary>Seconds the prompt stays up; the pulse's peak scale, one swell's seconds and the swells.</summary>
    public const float ShowSeconds = 1.2f, PulseScale = 1.6f, PulseSeconds = 0.35f;
    public const int Pulses = 3;

    /// <summary>The halo: its size at the start of a swell (times the form button's), its size at the end (times that), and its starting opacity.</summary>
    public const float HaloSize = 1.15f, HaloGrow = 1.8f, HaloAlpha = 0.95f;

    /// <summary>The prompt's box above the pad's top edge, and its text size.</summary>
    public static readonly Vector2 Box = new(520f, 150f);
    public const float Above = 40f, TextSize = 110f;

    // The halo's picture, in picture pixels: a band on the disc's edge, open in the middle so the button's icon shows.
    private const int HaloPixels = 256;
    private const float HaloRadius = 116f, HaloBand = 20f;
    private static readonly Lazy<Sprite> HaloSprite = new(static () =>
        new SpriteCanvas(HaloPixels, HaloPixels).Ring(new Vector2(HaloPixels / 2f), HaloRadius, HaloBand, Color.White).ToSprite("power-halo"));

    /// <summary>Adds the prompt to the pad's rectangle <paramref name="padRect"/> and the halo to its Power button.</summary>
    public static PowerCall Build(RectTransform padRect, MoprhPad pad)
    {
        var rect = UiKit.At(padRect.Transform, "Power Call", new Vector2(0.5f, 1f), new Vector2(0f, Box.Y * 0.5f + Above), Box);
        var call = padRect.AddComponent<PowerCall>();
        call.pad = pad;
        call.label = UiKit.Text(rect, PowerCall.Text, TextSize, RacerForms.PowerColor);
        var power = pad.point[(int)SkeletMorpher.MorphState.Power];
        var halo = UiKit.At(power.Transform, "Power Halo", UiKit.Middle, Vector2.Zero, new Vector2(ScreenLayout.FormButton * HaloSize));
        call.halo = UiKit.Image(halo, RacerForms.PowerColor.WithAlpha(HaloAlpha), HaloSprite.Value);
        call.showSeconds = ShowSeconds;
        call.pulseScale = PulseScale;
        call.pulseSeconds = PulseSeconds;
        call.pulses = Pulses;
        call.haloGrow = HaloGrow;
        call.haloAlpha = HaloAlpha;
        return call;
    }
}
