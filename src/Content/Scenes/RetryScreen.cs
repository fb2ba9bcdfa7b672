using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>The "TRY AGAIN" button that pops up over the race a beat after the player's racer falls.</summary>
public static class RetryScreen
{
    public const string Text = "TRY AGAIN";

    /// <summary>Seconds from the fall to the button: long enough to see the fall, short enough not to wait.</summary>
    public const float ShowDelay = 1.1f;

    public const float PopTime = 0.3f;

    /// <summary>The button's size and its height above the screen's centre, in canvas units.</summary>
    public static readonly Vector2 ButtonSize = new(640f, 200f);

    public const float ButtonRise = 180f;
    public const float CornerRadius = 100f;
    public const float FontSize = 96f;
    public const float OutlineWidth = 7f;

    /// <summary>The panel sits above the race screens so it is never covered by them.</summary>
    public const int SortingOrder = 10;

    public static readonly Color ButtonColor = Color.FromHex(0xFF6FA3);
    public static readonly Color ShadeColor = new(0.11f, 0.2f, 0.35f, 0.35f);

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

        var panel = Rect("Retry", canvasGo.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        var shade = panel.GameObject.AddComponent<Image>();
        shade.color = ShadeColor;
        shade.raycastTarget = false;

        var buttonRect = Rect("Try Again", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), ButtonSize);
        buttonRect.anchoredPosition = new Vector2(0f, ButtonRise);
        var image = buttonRect.GameObject.AddComponent<Image>();
        image.color = ButtonColor;
        image.cornerRadius = CornerRadius;
        var button = buttonRect.GameObject.AddComponent<Button>();

        var labelRect = Rect("Label", buttonRect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        var label = labelRect.GameObject.AddComponent<Label>();
        label.text = Text;
        label.fontSize = FontSize;
        label.color = Palette.Caption;
        label.outlineColor = Palette.CaptionOutline;
        label.outlineWidth = OutlineWidth;
        label.wordWrap = false;

        // Wire before the component wakes, so it hides the panel and listens to the button.
        root.panel = panel.GameObject;
        root.button = button;
        panel.GameObject.SetActive(false);
        return root;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = size;
        return rect;
    }
}
