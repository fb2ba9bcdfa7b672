using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Tracks;

/// <summary>A sign that pops up while a racer is inside its zone and keeps facing the camera's direction.</summary>
public sealed class TutorialMessage : Component
{
    /// <summary>The sign object.</summary>
    internal GameObject? message;

    /// <summary>The words on the board (a child of <see cref="message"/>, so it pops up and turns with it).</summary>
    internal WorldLabel? label;

    /// <summary>Whether the sign is shown and turned.</summary>
    internal bool rotate;

    /// <summary>The main camera, taken when the component starts.</summary>
    private Camera? _cam;

    [NonSerialized] private Action? _onHidden;

    protected override void Start()
    {
        _cam = Camera.Main;
        _onHidden = OnHidden;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRacer(other) || message is null) return;
        message.SetActive(true);
        var t = message.Transform;
        t.KillTweens();
        t.LocalScale = System.Numerics.Vector3.Zero;
        t.TweenScale(System.Numerics.Vector3.One, 0.3f).SetEase(Ease.OutBounce).SetLink(GameObject);
        rotate = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsRacer(other) || message is null) return;
        var t = message.Transform;
        t.KillTweens();
        t.TweenScale(System.Numerics.Vector3.Zero, 0.3f).SetEase(Ease.OutBounce).SetLink(GameObject).OnComplete(_onHidden ??= OnHidden);
    }

    protected override void Update()
    {
        if (!rotate || message is null || !_cam.IsPresent()) return;
        message.Transform.Rotation = _cam.Transform.Rotation;
    }

    private void OnHidden()
    {
        message?.SetActive(false);
        rotate = false;
    }

    private static bool IsRacer(Collider other)
    {
        var parent = other.Transform.Parent;
        return parent is not null && parent.GameObject.GetComponent<CharacterBody>() is not null;
    }
}
