using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Content;

/// <summary>Small builders for interface elements: rectangles by anchors, images, text with the game's outline and shadow, raised buttons, windows with their transitions.</summary>
public static class UiKit
{
    /// <summary>Outline of text over the 3D scene, canvas units.</summary>
    public const float TextOutline = 6f;

    /// <summary>Drop of the text shadow, canvas units (y down).</summary>
    public static readonly Vector2 TextShadow = new(0f, 8f);

    /// <summary>How far a raised button's shade shows below it, canvas units.</summary>
    public const float ButtonDepth = 12f;

    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A child element placed by anchors, size and position (canvas units).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? Middle;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A child anchored at one point of its parent.</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true) =>
        Rect(parent, name, anchor, anchor, position, size, null, active);

    /// <summary>A child that covers its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name, bool active = true) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, null, active);

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, float cornerRadius = 0f, bool raycast = false)
    {
        var image = rect.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>White text with the ink outline and a soft shadow, readable over the bright sky.</summary>
    public static Label Text(RectTransform rect, string text, float size, Color? color = null, bool outlined = true)
    {
        var label = rect.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? ScreenPalette.Text;
        label.wordWrap = false;
        if (!outlined) return label;
        label.outlineColor = ScreenPalette.Ink;
        label.outlineWidth = TextOutline;
        label.shadowColor = ScreenPalette.InkShadow;
        label.shadowOffset = TextShadow;
        return label;
    }

    /// <summary>
    /// A raised pill button: a darker shade below and the face above, which shrinks while pressed; optional label and
    /// icon; every click plays the interface click with a selection pulse. Returns the button (on the face).
    /// </summary>
    public static Button RaisedButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color shade, string? text = null, float textSize = 72f, Sprite? icon = null)
    {
        var root = At(parent, name, anchor, position, size);
        var shadeRect = Rect(root.Transform, "Shade", Vector2.Zero, Vector2.One, new Vector2(0f, -ButtonDepth), Vector2.Zero);
        Image(shadeRect, shade, cornerRadius: size.Y * 0.5f);
        var faceRect = Stretch(root.Transform, "Face");
        Image(faceRect, face, cornerRadius: size.Y * 0.5f, raycast: true);
        var button = faceRect.AddComponent<Button>();
        faceRect.AddComponent<UISpeaker>();
        if (icon is not null)
        {
            var iconRect = At(faceRect.Transform, "Icon", Middle, Vector2.Zero, new Vector2(size.Y * 0.62f));
            Image(iconRect, Color.White, icon);
        }
        if (text is not null)
        {
            var label = Text(Stretch(faceRect.Transform, "Label"), text, textSize);
            label.shadowOffset = new Vector2(0f, 5f);
            label.outlineWidth = 0f;
        }
        return button;
    }

    /// <summary>A window on <paramref name="rect"/> that fades and pops in, and fades out.</summary>
    public static Window PopWindow(RectTransform rect, float seconds, float outSeconds)
    {
        var window = rect.AddComponent<Window>();
        window.onTransitions.Add(WindowTransition.Fade(0f, 1f, seconds, Ease.OutQuad));
        window.onTransitions.Add(WindowTransition.Scale(ScreenTimings.PopFrom, 1f, seconds, Ease.OutBack));
        window.offTransitions.Add(WindowTransition.Fade(1f, 0f, outSeconds, Ease.InQuad));
        return window;
    }

    /// <summary>A window on <paramref name="rect"/> that only fades.</summary>
    public static Window FadeWindow(RectTransform rect, float seconds, float outSeconds)
    {
        var window = rect.AddComponent<Window>();
        window.onTransitions.Add(WindowTransition.Fade(0f, 1f, seconds, Ease.OutQuad));
        window.offTransitions.Add(WindowTransition.Fade(1f, 0f, outSeconds, Ease.InQuad));
        return window;
    }

    /// <summary>A window that slides up from <paramref name="from"/> below its place while it fades in, then slides and fades away in sequence.</summary>
    public static Window SlideWindow(RectTransform rect, float from, float seconds, float outSeconds)
    {
        var window = rect.AddComponent<Window>();
        window.onTransitions.Add(WindowTransition.Fade(0f, 1f, seconds, Ease.OutQuad));
        window.onTransitions.Add(WindowTransition.Slide(new Vector2(0f, -from), Vector2.Zero, seconds, Ease.OutBack));
        window.offOrder = WindowTransitionOrder.Sequence;
        window.offTransitions.Add(WindowTransition.Slide(Vector2.Zero, new Vector2(0f, -from * 0.5f), outSeconds, Ease.InQuad));
        window.offTransitions.Add(WindowTransition.Fade(1f, 0f, outSeconds * 0.5f, Ease.InQuad));
        return window;
    }
}
