using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>The "TRY AGAIN" button that pops up over the race a beat after the player's racer falls, in the look of the race screens' buttons.</summary>
public static class RetryScreen
{
    public const string Text = "TRY AGAIN";

    /// <summary>Seconds from the fall to the button: long enough to see the fall, short enough not to wait.</summary>
    public const float ShowDelay = 1.1f;

    public const float PopTime = 0.3f;

    /// <summary>Seconds of the fade from the press to the room's start, and of the fade back: a retry is quick.</summary>
    public const float Fade = 0.3f;

    /// <summary>The tick of a retry's countdown, "3, 2, 1, GO!" in about a second: the race is on again within 2 s of the press.</summary>
    public const float CountdownStep = 0.3f;

    /// <summary>The line over the button: what the player fell at.</summary>
    public const string WallReason = "POWER BREAKS WALLS";
    public const string LaunchPadReason = "BE THE BALL ON YELLOW PADS";
    public const string AirLauncherReason = "BE THE BALL THROUGH HOOPS";
    public const string TurretReason = "POWER SHRUGS OFF SHOTS";
    public const string SpeedPadReason = "SPEED RIDES BLUE PADS";
    public const string FallbackReason = "PICK THE FORM THE SIGN SHOWS";

    /// <summary>Units behind and ahead of the fall point along the lane in which a track object is taken as its cause.</summary>
    public const float ReasonLookBehind = 20f, ReasonLookAhead = 3f;

    /// <summary>The reason line's height above the screen's centre: close over the button, clear of the place strip's lower markers.</summary>
    public const float ReasonRise = 340f;
    public const float ReasonFontSize = 64f;
    public static readonly Vector2 ReasonSize = new(1000f, 110f);

    /// <summary>The button's size and its height above the screen's centre, in canvas units.</summary>
    public static readonly Vector2 ButtonSize = new(640f, 200f);

    public const float ButtonRise = 180f;
    public const float FontSize = 96f;

    /// <summary>The panel sits above the race screens (its veil dims them too) and below the pause overlay.</summary>
    public const int SortingOrder = ScreenLayout.CanvasOrder + 1;

    /// <summary>The veil over the race behind the button: the ink colour, see-through.</summary>
    public static readonly Color VeilColor = ScreenPalette.Ink.WithAlpha(0.35f);

    /// <summary>Builds the panel on a canvas of its own and lets it watch <paramref name="levels"/>.</summary>
    public static RetryPanel Build(LevelManager levels)
    {
        var canvasGo = new GameObject("Retry Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var root = canvasGo.AddComponent<RetryPanel>();
        root.levels = levels;
        root.showDelay = ShowDelay;
        root.popTime = PopTime;
        root.reasons = new FallReasons
        {
            wall = WallReason,
            launchPad = LaunchPadReason,
            airLauncher = AirLauncherReason,
            turret = TurretReason,
            speedPad = SpeedPadReason,
            fallback = FallbackReason,
            lookBehind = ReasonLookBehind,
            lookAhead = ReasonLookAhead,
        };
        levels.retryDelay = Fade;
        levels.retryCountdownStep = CountdownStep;

        var panel = UiKit.Stretch(canvasGo.Transform, "Retry");
        root.veil = UiKit.Image(panel, VeilColor);
        root.button = UiKit.RaisedButton(panel.Transform, "Try Again", UiKit.Middle, new Vector2(0f, ButtonRise), ButtonSize,
            ScreenPalette.Button, ScreenPalette.ButtonShade, Text, FontSize);
        root.reason = UiKit.Text(UiKit.At(panel.Transform, "Reason", UiKit.Middle, new Vector2(0f, ReasonRise), ReasonSize), FallbackReason, ReasonFontSize);
        root.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return root;
    }
}
