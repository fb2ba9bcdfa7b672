using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Game.Tracks;

/// <summary>
/// An air launcher: a racer in the Bounce form that enters its zone is pushed along the launcher's own forward
/// axis with <see cref="power"/>, once per visit, while the launcher plays <see cref="tranActivate"/> and
/// <see cref="particle"/>. A bot in another form is switched to Bounce and launched in a later step.
/// </summary>
public sealed class AirLauncher : Component
{
    /// <summary>Haptic pulse for the player's racer: light impact.</summary>
    public const int PlayerPulse = 4;

    /// <summary>Volume of the launch sound.</summary>
    public const float LaunchVolume = 1.5f;

    /// <summary>Kept for designers; nothing reads it.</summary>
    public float boost;

    /// <summary>Played at each activation.</summary>
    public AudioClip? launchSound;

    /// <summary>Bodies already launched and still inside the zone.</summary>
    [NotCloned] public List<CharacterBody> bodyList = [];

    /// <summary>Impulse magnitude.</summary>
    public float power;

    /// <summary>Played for the player's racer.</summary>
    public FeedbackSet? feedbacks;

    /// <summary>An authored set of transitions, started at each activation.</summary>
    public TweenPlayer? tranActivate;

    /// <summary>Played at each activation.</summary>
    public ParticleSystem? particle;

    protected override void OnTriggerStay(Collider other)
    {
        var parent = other.Transform.Parent;
        if (parent is null) return;
        var body = parent.GameObject.GetComponent<CharacterBody>();
        if (body is null) return;
        if (body.Form == SkeletMorpher.MorphState.Bounce && !bodyList.Contains(body)) Activate(body);
        if (body.Form != SkeletMorpher.MorphState.Bounce && parent.GameObject.GetComponent<UnitAI>() is { } ai)
            ai.FastMorph(SkeletMorpher.MorphState.Bounce);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.Transform.Parent?.GameObject.GetComponent<CharacterBody>();
        if (body is not null) bodyList.Remove(body);
    }

    private void Activate(CharacterBody body)
    {
        bodyList.Add(body);
        if (launchSound is not null) GlobalSpeaker.Instance.PlayOneShot(launchSound, Transform.Position, LaunchVolume);
        if (tranActivate.IsPresent()) tranActivate.Play();
        body.RBody?.AddForce(Transform.Forward * power, ForceMode.Impulse);
        if (particle.IsPresent()) particle.Play();
        if (body.player)
        {
            feedbacks?.Play(body.Transform);
            VibrateManager.Vibrate(PlayerPulse);
        }
    }
}
