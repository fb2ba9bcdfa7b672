using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>
/// The pause screen: a soft shade over the race and a card with a pause sign, a settings gear in its corner,
/// "RESUME", "RESTART" and "QUIT".
/// </summary>
public static class PauseOverlay
{
    public const string ResumeText = "RESUME";
    public const string RestartText = "RESTART";
    public const string QuitText = "QUIT";

    /// <summary>Above the race screens and the retry button.</summary>
    public const int SortingOrder = 20;

    public static readonly Vector2 CardSize = new(760f, 1080f);
    public const float CardRadius = 90f;
    public static readonly Vector2 ButtonSize = new(600f, 190f);
    public const float ButtonRadius = 95f;

    /// <summary>Heights of the sign and the three buttons above the card's centre, canvas units.</summary>
    public const float SignRise = 370f, ResumeRise = 140f, RestartRise = -80f, QuitRise = -300f;

    /// <summary>The settings gear: its size and its centre's offset from the card's top right corner.</summary>
    public const float GearSize = 130f;
    public static readonly Vector2 GearOffset = new(-100f, -100f);

    /// <summary>The pause sign's two bars: size and gap.</summary>
    public static readonly Vector2 BarSize = new(46f, 150f);
    public const float BarGap = 44f;

    public const float FontSize = 88f;
    public const float OutlineWidth = 7f;
    public const float PopTime = 0.2f;
    public const float PopFrom = 0.85f;

    public static readonly Color ShadeColor = new(0.11f, 0.2f, 0.35f, 0.45f);
    public static readonly Color CardColor = Color.FromHex(0xF4FAFF);
    public static readonly Color SignColor = Color.FromHex(0x1D4E89);
    public static readonly Color ResumeColor = Color.FromHex(0x4FC98A);
    public static readonly Color RestartColor = Color.FromHex(0xFF8FB8);
    public static readonly Color QuitColor = Color.FromHex(0x9AA9BC);

    /// <summary>Builds the pause screen on a canvas of its own, hidden until the game pauses.</summary>
    public static PausePanel Build()
    {
        var canvasGo = new GameObject("Pause Canvas");
        canvasGo.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var root = canvasGo.AddComponent<PausePanel>();
        root.popTime = PopTime;
        root.popFrom = PopFrom;

        // The shade takes every press, so nothing behind it (the form pad) moves while paused.
        var panel = UiParts.Rect("Pause", canvasGo.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        panel.GameObject.AddComponent<Image>().color = ShadeColor;

        var card = UiParts.Rect("Card", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), CardSize);
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.color = CardColor;
        cardImage.cornerRadius = CardRadius;

        foreach (float side in new[] { -1f, 1f })
        {
            var bar = UiParts.Rect("Bar", card.Transform, new Vector2(0.5f), new Vector2(0.5f), BarSize);
            bar.anchoredPosition = new Vector2(side * (BarGap + BarSize.X) / 2f, SignRise);
            var image = bar.GameObject.AddComponent<Image>();
            image.color = SignColor;
            image.cornerRadius = BarSize.X / 2f;
            image.raycastTarget = false;
        }

        root.resumeButton = AddButton(card, ResumeText, ResumeColor, ResumeRise);
        root.restartButton = AddButton(card, RestartText, RestartColor, RestartRise);
        root.quitButton = AddButton(card, QuitText, QuitColor, QuitRise);
        root.settingsButton = UiKit.RaisedButton(card.Transform, "Settings", Vector2.One, GearOffset, new Vector2(GearSize),
            ScreenPalette.SecondaryButton, ScreenPalette.SecondaryShade, icon: ScreenArt.Shared.Gear);
        root.panel = panel.GameObject;
        root.card = card.Transform;
        panel.GameObject.SetActive(false);
        return root;
    }

    private static Button AddButton(RectTransform card, string text, Color color, float rise)
    {
        var rect = UiParts.Rect(text, card.Transform, new Vector2(0.5f), new Vector2(0.5f), ButtonSize);
        rect.anchoredPosition = new Vector2(0f, rise);
        var image = rect.GameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = ButtonRadius;
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<UISpeaker>();

        UiParts.CaptionText(UiParts.Rect("Label", rect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero), text, FontSize, OutlineWidth);
        return button;
    }
}
