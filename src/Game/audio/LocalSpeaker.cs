using Triform.Engine;

namespace Triform.Game.Audio;

/// <summary>Lets the scene play sounds on the object's own source (animation events, controls).</summary>
public sealed class LocalSpeaker : Component
{
    /// <summary>Lowest and highest pitch of <see cref="RandomPitch"/>.</summary>
    public const float MinRandomPitch = 0.9f, MaxRandomPitch = 1.1f;

    /// <summary>The object's own source; found on the object when left empty.</summary>
    private AudioSource? _audioSource;

    protected override void Awake()
    {
        if (!_audioSource.IsPresent()) _audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Sets the source's pitch to a uniform random value from 0.9 to 1.1.</summary>
    public void RandomPitch()
    {
        if (_audioSource.IsPresent()) _audioSource.pitch = Rand.Range(MinRandomPitch, MaxRandomPitch);
    }

    public void PlayOneShot(AudioClip? audioClip) => PlayOneShot(audioClip, 1f);

    public void PlayOneShot(AudioClip? audioClip, float volume)
    {
        if (_audioSource.IsPresent()) _audioSource.PlayOneShot(audioClip, volume);
    }
}
