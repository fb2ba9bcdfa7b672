using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Game.Tracks;

/// <summary>
/// A launch pad: throws a racer in the Bounce form along <see cref="direction"/>'s forward axis with
/// <see cref="power"/> (setting its velocity, so every throw is the same throw), tilts its model up and back, and ignores everyone until the model has returned
/// (0.2 s + <see cref="timeToReload"/>). A bot on a ready pad is switched to Bounce and thrown in the same step.
/// </summary>
public sealed class Launcher : Component
{
    /// <summary>Haptic pulse for the player's racer: success.</summary>
    public const int PlayerPulse = 1;

    /// <summary>Seconds the pad takes to tilt up at a launch.</summary>
    public const float TiltTime = 0.2f;

    /// <summary>How far the pad tilts at a launch, degrees about its own x axis.</summary>
    public static readonly Vector3 Tilt = new(50f, 0f, 0f);

    /// <summary>The throw: a body of mass 1 leaves the pad at this speed along <see cref="direction"/>, whatever its motion when it came.</summary>
    internal float power;

    /// <summary>Played at each launch.</summary>
    internal AudioClip? launchSound;

    /// <summary>Its forward direction is the launch direction.</summary>
    internal Transform? direction;

    /// <summary>Seconds of the pad's return movement, which is the reload time.</summary>
    internal float timeToReload = 1f;

    /// <summary>The pad's visual, tilted at each launch.</summary>
    internal GameObject? launchModel;

    /// <summary>Busy: true from a launch until the pad has returned.</summary>
    internal bool launch;

    /// <summary>Played for the player's racer.</summary>
    internal FeedbackSet? feedbacks;

    [NonSerialized] private Action? _onReloaded;

    // ---- declared by the design, not read yet ----

    /// <summary>Kept for designers; nothing reads it.</summary>
    internal float cTimeToReload;

    protected override void OnTriggerStay(Collider other)
    {
        if (launch) return;
        var parent = other.Transform.Parent;
        if (parent is null) return;
        var go = parent.GameObject;
        go.GetComponent<UnitAI>()?.FastMorph(SkeletMorpher.MorphState.Bounce);
        var body = go.GetComponent<CharacterBody>();
        if (body is not null && body.Form == SkeletMorpher.MorphState.Bounce) Launch(body);
    }

    private void Launch(CharacterBody body)
    {
        launch = true;
        var forward = direction.IsPresent() ? direction.Forward : Transform.Forward;
        // The throw replaces the ball's motion rather than adding to it: a ball that arrives mid-hop, coming down or
        // rolling slowly would otherwise leave flatter or shorter than one that rolls in fast, and drop into the gap.
        body.Throw(forward, power);
        if (launchSound is not null) GlobalSpeaker.Instance.PlayOneShot(launchSound, Transform.Position);
        _onReloaded ??= Reloaded;
        if (launchModel.IsPresent())
        {
            var t = launchModel.Transform;
            t.KillTweens();
            Tween.Sequence()
                .Append(t.TweenRotateBy(Tilt, TiltTime).SetEase(Ease.OutBounce))
                .Append(t.TweenRotateBy(-Tilt, timeToReload).SetEase(Ease.OutBounce))
                .OnComplete(_onReloaded)
                .SetLink(GameObject);
        }
        else Tween.Sequence().AppendInterval(TiltTime + timeToReload).OnComplete(_onReloaded).SetLink(GameObject);
        if (body.player)
        {
            feedbacks?.Play(body.Transform);
            VibrateManager.Vibrate(PlayerPulse);
        }
    }

    private void Reloaded() => launch = false;
}
