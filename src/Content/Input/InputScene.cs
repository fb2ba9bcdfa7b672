/*
 * Assembles a touch test scene in the world it is given. Build sets up sky and camera, then one
 * Input object whose components share a DrawPath and a PathLine, then a canvas with caption, dots,
 * stick, button and hand. The work is mainly wiring: components reach each other through fields
 * set here, so each must exist before the line that hands it on. Once Build returns, only the
 * button's listener still runs code from this class.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Inputs;

namespace Triform.Content;

/// <summary>
/// The touch showcase: joystick mode with the on-screen stick (drag anywhere: the base jumps under the finger and
/// the knob follows), the finger's path traced in dots, a "CLEAR" button that wipes the trace, and the tutorial
/// hand following the mouse (F1 to F3 change its picture). An "input" object joins the run report.
/// </summary>
public static class InputScene
{
    public const string Name = "input";

    public const string Caption = "JOYSTICK";
    public const string ClearText = "CLEAR";

    public static readonly Vector2 BaseSize = new(380f, 380f), KnobSize = new(160f, 160f);

    /// <summary>The stick's resting place above the bottom edge, canvas units.</summary>
    public const float BaseRise = 420f;

    public static readonly Vector2 ButtonSize = new(360f, 150f);
    public static readonly Vector2 ButtonPlace = new(0f, -330f);
    public const float CaptionDrop = 150f, CaptionSize = 110f, ButtonFontSize = 72f, OutlineWidth = 7f;

    /// <summary>
    /// The size of the dot pool, which Build creates in full up front.
    /// </summary>
    public const int DotCount = 80;
    public const float DotSize = 22f, TraceSpacing = 14f;

    public static readonly Vector2 HandSize = new(220f, 220f);
    public const float HandStaticSpeed = 9f, HandClickSpeed = 22f;

    /// <summary>Pixel size of the code-drawn hand pictures.</summary>
    public const int HandPixels = 128;

    public static readonly Color BaseColor = new(1f, 1f, 1f, 0.45f);
    public static readonly Color KnobColor = Color.FromHex(0xFF8FB8);
    public static readonly Color DotColor = Color.FromHex(0x1D4E89).WithAlpha(0.7f);
    public static readonly Color ButtonColor = Color.FromHex(0x4FC98A);
    public static readonly Color HandColor = Color.FromHex(0xFFE2C6);
    public static readonly Color HandOutline = Color.FromHex(0x1D4E89);

    /// <summary>
    /// From 5.2 up and 7 behind the origin to a point 0.4 up and 8 ahead, the view drops 4.8 over
    /// 15 units, about 18 degrees downwards.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, 5.2f, -7f);
    private static readonly Vector3 CameraTarget = new(0f, 0.4f, 8f);

    public static void Build(GameWorld world)
    {
        // Must come first: the game objects below are created without naming a world, so they rely
        // on the current one.
        world.MakeCurrent();
        SceneRenderer.Of(world);
        SkyWorld.BuildAtmosphere();
        SkyWorld.BuildClouds(-10f, 200f);
        SceneParts.MainCamera(CameraPosition).Transform.LookAt(CameraTarget);

        var input = new GameObject("Input");
        var joystick = input.AddComponent<Joystick>();
        var drawPath = input.AddComponent<DrawPath>();
        var manager = input.AddComponent<InputManager>();
        manager.drawPath = drawPath;
        manager.SetInputMode(InputMode.Joystick);
        var pathLine = input.AddComponent<PathLine>();

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Anchored to both top corners, the caption takes the canvas's full width: its own width
        // of 0 adds nothing to that, and only the height of 200 counts.
        var caption = UiParts.Rect("Caption", canvas.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 200f));
        caption.anchoredPosition = new Vector2(0f, -CaptionDrop);
        var captionLabel = UiParts.CaptionText(caption, Caption, CaptionSize, OutlineWidth);
        captionLabel.raycastTarget = false;

        var trace = input.AddComponent<PathTrace>();
        trace.drawPath = drawPath;
        trace.pathLine = pathLine;
        trace.spacing = TraceSpacing;
        // The trace takes its depth from the joystick's own constant, so the two stay in step if
        // that changes.
        trace.depth = Joystick.WorldDepth;
        // Stretched over the whole canvas, so a dot anchored at its middle has its position
        // counted from the canvas centre.
        var dotParent = UiParts.Rect("Trace", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        trace.dots = new Image[DotCount];
        for (int i = 0; i < DotCount; i++)
        {
            var dot = UiParts.Rect("Dot", dotParent.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(DotSize, DotSize)).GameObject.AddComponent<Image>();
            dot.color = DotColor;
            // Half the side as corner radius turns the square into a disc: 22 / 2 = 11. Base and
            // knob do the same.
            dot.cornerRadius = DotSize / 2f;
            dot.raycastTarget = false;
            trace.dots[i] = dot;
        }

        var stickBase = UiParts.Rect("Stick", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), BaseSize);
        stickBase.anchoredPosition = Vector2.Zero;
        stickBase.pivot = new Vector2(0.5f, 0.5f);
        // The holder marks the resting place, 420 above the bottom edge, and the stick becomes its
        // child, anchored to its middle. The stick's zero position therefore means "at home", and
        // it can move away without losing that place. The anchors are set after the reparenting
        // because they refer to the new parent.
        var baseHolder = UiParts.Rect("Stick Home", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), BaseSize);
        baseHolder.anchoredPosition = new Vector2(0f, BaseRise);
        stickBase.Transform.SetParent(baseHolder.Transform, false);
        stickBase.anchorMin = stickBase.anchorMax = new Vector2(0.5f);
        var baseImage = stickBase.GameObject.AddComponent<Image>();
        baseImage.color = BaseColor;
        baseImage.cornerRadius = BaseSize.X / 2f;
        baseImage.raycastTarget = false;
        var knob = UiParts.Rect("Knob", stickBase.Transform, new Vector2(0.5f), new Vector2(0.5f), KnobSize).GameObject.AddComponent<Image>();
        knob.color = KnobColor;
        knob.cornerRadius = KnobSize.X / 2f;
        knob.raycastTarget = false;
        var view = stickBase.GameObject.AddComponent<UIJoystick>();
        view.baseImage = baseImage;
        view.knobImage = knob;

        var buttonRect = UiParts.Rect("Clear", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), ButtonSize);
        buttonRect.anchoredPosition = ButtonPlace;
        // The button's image keeps its raycast setting, while the caption, dots, stick, label and
        // hand turn theirs off so that they do not catch presses meant for the button or the
        // stick.
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.color = ButtonColor;
        buttonImage.cornerRadius = ButtonSize.Y / 2f;
        var button = buttonRect.GameObject.AddComponent<Button>();
        UiParts.CaptionText(UiParts.Rect("Label", buttonRect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero), ClearText, ButtonFontSize, OutlineWidth).raycastTarget = false;
        // Line and dots are separate state, so both are cleared. The dots are only deactivated,
        // not destroyed, which keeps the pool in trace.dots usable for the next stroke.
        button.onClick.AddListener(() =>
        {
            pathLine.ClearAll();
            foreach (var dot in trace.dots) dot.GameObject.SetActive(false);
        });

        BuildHand(canvas);

        var report = input.AddComponent<InputReport>();
        report.joystick = joystick;
        report.button = button;
        report.pathLine = pathLine;
    }

    private static void BuildHand(Canvas canvas)
    {
        // Both anchors are zero, so the hand's position counts from the canvas's bottom-left
        // corner.
        var handRect = UiParts.Rect("Hand", canvas.Transform, Vector2.Zero, Vector2.Zero, HandSize);
        var main = UiParts.Rect("Main", handRect.Transform, new Vector2(0.5f), new Vector2(0.5f), HandSize);
        var picture = UiParts.Rect("Picture", main.Transform, new Vector2(0.5f), new Vector2(0.5f), HandSize);
        // The picture's tip is its top-left corner: it sits on the pointer.
        picture.pivot = new Vector2(0.15f, 0.9f);
        var image = picture.GameObject.AddComponent<Image>();
        image.raycastTarget = false;
        var hand = handRect.GameObject.AddComponent<VirtualHand>();
        hand.staticSpeed = HandStaticSpeed;
        hand.clickSpeed = HandClickSpeed;
        hand.hand = image;
        hand.main = main.GameObject;
        // The order matters: index 0, pointing, is also the picture shown at the start, followed
        // by open and fist.
        hand.handSprite = [HandPictures.Pointing(HandPixels, HandColor, HandOutline), HandPictures.Open(HandPixels, HandColor, HandOutline), HandPictures.Fist(HandPixels, HandColor, HandOutline)];
        image.sprite = hand.handSprite[0];
    }
}
