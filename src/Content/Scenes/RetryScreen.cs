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
        root.reloadDelay = ScreenTimings.BlackFade;

        var panel = UiKit.Stretch(canvasGo.Transform, "Retry");
        UiKit.Image(panel, VeilColor);
        root.button = UiKit.RaisedButton(panel.Transform, "Try Again", UiKit.Middle, new Vector2(0f, ButtonRise), ButtonSize,
            ScreenPalette.Button, ScreenPalette.ButtonShade, Text, FontSize);
        root.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return root;
    }
}
