using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Game.Tracks;

/// <summary>
/// A speed pad: a racer in the Speed form that enters its zone gets <see cref="boost"/> added to its speed-boost
/// reserve, once per visit. A bot in another form is switched to Speed at once and boosted in a later step.
/// </summary>
public sealed class SpeedBooster : Component
{
    /// <summary>Haptic pulse for the player's racer: light impact.</summary>
    public const int PlayerPulse = 4;

    /// <summary>Speed added to the body's boost reserve per activation, units per second.</summary>
    internal float boost;

    /// <summary>Played at each activation.</summary>
    internal AudioClip? launchSound;

    /// <summary>The pad's visual, squashed at each activation.</summary>
    internal GameObject? launchModel;

    /// <summary>Bodies already boosted and still inside the zone.</summary>
    [NotCloned] internal List<CharacterBody> bodyList = [];

    /// <summary>Played for the player's racer.</summary>
    internal FeedbackSet? feedbacks;

    protected override void OnTriggerStay(Collider other)
    {
        var parent = other.Transform.Parent;
        if (parent is null) return;
        var body = parent.GameObject.GetComponent<CharacterBody>();
        if (body is null) return;
        if (body.Form == SkeletMorpher.MorphState.Speed && !bodyList.Contains(body)) Boost(body);
        if (body.Form != SkeletMorpher.MorphState.Speed && parent.GameObject.GetComponent<UnitAI>() is { } ai)
            ai.FastMorph(SkeletMorpher.MorphState.Speed);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.Transform.Parent?.GameObject.GetComponent<CharacterBody>();
        if (body is not null) bodyList.Remove(body);
    }

    private void Boost(CharacterBody body)
    {
        bodyList.Add(body);
        if (launchSound is not null) GlobalSpeaker.Instance.PlayOneShot(launchSound, Transform.Position);
        if (launchModel.IsPresent())
        {
            var t = launchModel.Transform;
            t.KillTweens();
            Tween.Sequence()
                .Append(t.TweenScale(new Vector3(1f, 1f, 0.5f), 0.1f).SetEase(Ease.OutBack))
                .Append(t.TweenScale(new Vector3(1f, 1f, 2f), 0.2f).SetEase(Ease.OutBack))
                .Append(t.TweenScale(Vector3.One, 0.1f).SetEase(Ease.InOutSine))
                .SetLink(launchModel);
        }
        body.speedBoost += boost;
        if (body.player)
        {
            feedbacks?.Play(body.Transform);
            VibrateManager.Vibrate(PlayerPulse);
        }
    }
}
