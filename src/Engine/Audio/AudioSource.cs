namespace Triform.Engine;

/// <summary>
/// Plays clips for its object: one-shots that overlap freely (<see cref="PlayOneShot(AudioClip?, float)"/>) and one
/// voice of its own <see cref="clip"/> (<see cref="Play"/>, <see cref="Stop"/>), optionally looping. Output goes
/// through <see cref="outputGroup"/>, whose mixer volume applies at play time and, for the voice, every frame.
/// Without an <see cref="AudioSystem"/> in the world, or while the source is disabled or inactive, nothing plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip of the source's own voice (<see cref="Play"/>).</summary>
    public AudioClip? clip;

    /// <summary>Linear volume multiplied into every sound of this source; 1 plays clips as authored.</summary>
    public float volume = 1f;

    /// <summary>Playback speed factor (1 = as authored, 2 = an octave up and half as long).</summary>
    public float pitch = 1f;

    /// <summary>Whether the voice started by <see cref="Play"/> restarts when it ends.</summary>
    public bool loop;

    /// <summary>Starts the voice when the source is enabled.</summary>
    public bool playOnAwake;

    /// <summary>The mixer group the source's sound goes through; none plays at full volume.</summary>
    public AudioMixerGroup? outputGroup;

    [NotCloned] internal int Voice;
    [NotCloned] internal bool VoiceLoops;
    [NotCloned] internal float VoiceEndsAt;
    [NotCloned] internal float AppliedGain;
    [NotCloned] internal float AppliedPitch;

    /// <summary>The backend's id of the voice, 0 when none plays; tests use it to read the silent backend's voice state.</summary>
    public int VoiceId => Voice;

    /// <summary>Whether the voice is sounding (one-shots do not count).</summary>
    public bool IsPlaying => Voice != 0;

    /// <summary>Plays <paramref name="audioClip"/> once at the source's volume, over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? audioClip) => PlayOneShot(audioClip, 1f);

    /// <summary>
    /// Plays <paramref name="audioClip"/> once at <paramref name="volumeScale"/> times the source's volume. The
    /// product is held at <see cref="AudioSystem.MaxGain"/>; a missing clip plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? audioClip, float volumeScale)
    {
        if (audioClip is null || !IsActiveAndEnabled) return;
        System?.PlayOneShot(this, audioClip, volumeScale);
    }

    /// <summary>Starts <see cref="clip"/> as the source's voice from the beginning, replacing a voice that plays.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var system = System;
        if (system is null) return;
        system.StopVoice(this);
        system.StartVoice(this, clip);
    }

    /// <summary>Stops the source's voice; one-shots already started play out.</summary>
    public void Stop()
    {
        if (Voice != 0) System?.StopVoice(this);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    private AudioSystem? System => OwnerOrNull?.World?.GetService<AudioSystem>();
}
