using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>The "POWER!" prompt over the pad and its pulse of the Power button, as the racing view shows them.</summary>
public static class PowerCallView
{
    /// <summary>Seconds the prompt stays up; the pulse's peak scale, one swell's seconds and the swells.</summary>
    public const float ShowSeconds = 1.2f, PulseScale = 1.45f, PulseSeconds = 0.3f;
    public const int Pulses = 2;

    /// <summary>The prompt's box above the pad's top edge, and its text size.</summary>
    public static readonly Vector2 Box = new(520f, 150f);
    public const float Above = 40f, TextSize = 110f;

    /// <summary>Adds the prompt to the pad's rectangle <paramref name="padRect"/>.</summary>
    public static PowerCall Build(RectTransform padRect, MoprhPad pad)
    {
        var rect = UiKit.At(padRect.Transform, "Power Call", new Vector2(0.5f, 1f), new Vector2(0f, Box.Y * 0.5f + Above), Box);
        var call = padRect.AddComponent<PowerCall>();
        call.pad = pad;
        call.label = UiKit.Text(rect, PowerCall.Text, TextSize, RacerForms.PowerColor);
        call.showSeconds = ShowSeconds;
        call.pulseScale = PulseScale;
        call.pulseSeconds = PulseSeconds;
        call.pulses = Pulses;
        return call;
    }
}
