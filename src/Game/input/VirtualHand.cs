using System.Collections.Immutable;
using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// A hand cursor for demonstrations: the hand follows the mouse with a lag, dips while the button is held and
/// lifts when it is released, and F1, F2 and F3 swap its picture with a little flip.
/// </summary>
public sealed class VirtualHand : Component
{
    /// <summary>Follow rate while the button is up (per second).</summary>
    internal float staticSpeed = 8f;

    /// <summary>Follow rate while the button is held (per second).</summary>
    internal float clickSpeed = 20f;

    /// <summary>The current follow rate, eased between the two.</summary>
    private float _handSpeed;

    /// <summary>The hand picture.</summary>
    internal Image? hand;

    /// <summary>The holder of the hand graphic, which dips on a press.</summary>
    internal GameObject? main;

    /// <summary><see cref="main"/>'s place when the hand starts: the pressed place (canvas units).</summary>
    private Vector3 _saveLocalPos;

    /// <summary>How far the raised hand sits from the pressed place (canvas units).</summary>
    private Vector3 _space = new(10f, -10f, 0f);

    /// <summary>The pictures for F1, F2 and F3.</summary>
    internal Sprite?[] handSprite = [];

    /// <summary>Seconds of the dip and the lift.</summary>
    public const float PressTime = 0.2f;

    /// <summary>Seconds of each half of the picture flip.</summary>
    public const float FlipTime = 0.3f;

    /// <summary>Scale of the dipped hand, and of the hand at the middle of a flip.</summary>
    public const float PressedScale = 0.8f, FlipScale = 0.5f;

    /// <summary>Tilt of a flip, degrees about x.</summary>
    public const float FlipTilt = 20f;

    /// <summary>How quickly the follow rate eases to its target (per second).</summary>
    public const float SpeedEase = 10f;

    private static readonly ImmutableArray<Key> PictureKeys = [Key.F1, Key.F2, Key.F3];

    [NotCloned] private RectTransform? _mainRect;
    [NotCloned] private RectTransform? _rect;
    [NotCloned] private Sprite? _nextSprite;
    [NotCloned] private Action? _swapPicture;

    // ---- declared by the design, not read yet ----

    /// <summary>Kept for the scene; nothing reads it.</summary>
    internal bool click;

    protected override void Start()
    {
        _handSpeed = staticSpeed;
        _rect = GetComponent<RectTransform>();
        _mainRect = main?.GetComponent<RectTransform>();
        if (_mainRect.IsPresent()) _saveLocalPos = new Vector3(_mainRect.anchoredPosition, 0f);
        _swapPicture = SwapPicture;
    }

    protected override void Update()
    {
        for (int i = 0; i < PictureKeys.Length; i++)
            if (Input.WasKeyPressed(PictureKeys[i]) && i < handSprite.Length) ChangeHand(handSprite[i]);
        if (Input.WasPointerPressed) Press(_saveLocalPos, PressedScale, Ease.OutElastic);
        if (Input.WasPointerReleased) Press(_saveLocalPos + _space, 1f, Ease.OutBack);

        float dt = Time.DeltaTime;
        _handSpeed = Mathx.Lerp(_handSpeed, Input.IsPointerDown ? clickSpeed : staticSpeed, dt * SpeedEase);
        if (!_rect.IsPresent() || GameObject.World is not { } world) return;
        var mouse = Canvas.WindowToScreen(Input.PointerPosition, world.Input.ScreenSize);
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        _rect.SetScreenPosition(Vector2.Lerp(here, mouse, Math.Clamp(dt * _handSpeed, 0f, 1f)));
    }

    /// <summary>
    /// Flips the hand to <paramref name="sprite"/>: shrink and tilt, swap the picture, then back. Both halves aim at
    /// fixed poses (tilted and small, then upright at full size) rather than moving by an amount, so a press that cuts
    /// a running flip short starts the next flip from wherever the hand is and it still comes to rest upright.
    /// </summary>
    public void ChangeHand(Sprite? sprite)
    {
        if (!hand.IsPresent()) return;
        _nextSprite = sprite;
        var t = hand.Transform;
        t.KillTweens();
        t.TweenScale(new Vector3(FlipScale, FlipScale, t.LocalScale.Z), FlipTime).SetEase(Ease.OutBack).SetLink(hand);
        t.TweenLocalRotation(new Vector3(FlipTilt, 0f, 0f), FlipTime).SetEase(Ease.OutBack).SetLink(hand).OnComplete(_swapPicture ??= SwapPicture);
    }

    private void SwapPicture()
    {
        if (!hand.IsPresent()) return;
        hand.sprite = _nextSprite;
        var t = hand.Transform;
        t.TweenScale(new Vector3(1f, 1f, t.LocalScale.Z), FlipTime).SetEase(Ease.OutBack).SetLink(hand);
        t.TweenLocalRotation(Vector3.Zero, FlipTime).SetEase(Ease.OutBack).SetLink(hand);
    }

    private void Press(Vector3 to, float scale, Ease ease)
    {
        if (!_mainRect.IsPresent()) return;
        _mainRect.TweenAnchoredPosition(new Vector2(to.X, to.Y), PressTime).SetEase(ease).SetLink(_mainRect);
        var t = _mainRect.Transform;
        t.TweenScale(new Vector3(scale, scale, t.LocalScale.Z), PressTime).SetEase(ease).SetLink(_mainRect);
    }
}
