using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Game.Tracks;

/// <summary>
/// An air launcher: a racer in the Bounce form that enters its zone is thrown along the launcher's own forward
/// axis with <see cref="power"/> (setting its velocity, so every throw is the same throw), once per visit, while the
/// launcher plays <see cref="tranActivate"/> and <see cref="particle"/>. A bot in another form is switched to Bounce
/// and launched in a later step.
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

    /// <summary>The throw: a body of mass 1 leaves the hoop at this speed along its forward, whatever its motion when it came.</summary>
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
        // The throw replaces the ball's motion rather than adding to it: a ball that rolled in slowly would otherwise
        // leave short of the gap beyond, and one that came fast would overshoot the landing.
        body.Throw(Transform.Forward, power);
        if (particle.IsPresent()) particle.Play();
        if (body.player)
        {
            feedbacks?.Play(body.Transform);
            VibrateManager.Vibrate(PlayerPulse);
        }
    }
}
