using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// The world's sound service: owns the device (<see cref="Backend"/>) and the <see cref="Mixer"/> that settings
/// talk to. Sources play through it; it folds source volume and mixer-group gain into the gain the device gets,
/// and at the start of every frame re-applies them to playing voices, so a mixer change reaches the music
/// on the next frame. Installed with <see cref="Install(GameWorld, Func{GameWorld, IAudioBackend})"/>, reached with <c>world.GetService&lt;AudioSystem&gt;()</c>.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Audio"/>.</summary>
    public int Order => SystemOrder.Audio;

    private readonly GameWorld _world;
    private readonly List<AudioSource> _voices = [];

    /// <param name="world">The world whose clock stamps the plays.</param>
    /// <param name="backend">The device; the system disposes it with the world.</param>
    /// <param name="mixer">The mixer settings talk to; an empty one when none is given.</param>
    public AudioSystem(GameWorld world, IAudioBackend backend, AudioMixer? mixer = null)
    {
        _world = world;
        Backend = backend;
        Mixer = mixer ?? new AudioMixer("Master");
    }

    /// <summary>The device sounds go to.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>The game's mixer: its exposed parameters are the volumes settings change. Content replaces it at start-up.</summary>
    public AudioMixer Mixer { get; set; }

    /// <summary>The current world's sound, or none when it has not been installed.</summary>
    public static AudioSystem? Current => GameWorld.Current?.GetService<AudioSystem>();

    /// <summary>True while a pause holds every sound.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Holds every sound where it is, or lets them go on from there. Voices keep their place: the time spent
    /// paused is added to when each is due to end.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        float now = _world.Clock.UnscaledTime;
        if (paused) _pausedAt = now;
        else
            for (int i = 0; i < _voices.Count; i++) _voices[i].VoiceEndsAt += now - _pausedAt;
        Backend.SetPaused(paused);
    }

    private float _pausedAt;

    /// <summary>Sources whose voice is playing now.</summary>
    public int PlayingVoiceCount => _voices.Count;

    /// <summary>
    /// Adds sound to <paramref name="world"/> (once; a second call returns the first system). With
    /// <paramref name="tryDevice"/> it opens the sound device and, when that fails or no device answers, logs
    /// why and runs silent; without it (headless runs, tests) it is silent from the start.
    /// </summary>
    public static AudioSystem Install(GameWorld world, bool tryDevice) =>
        Install(world, tryDevice ? AudioDevices.OpenOrSilent : AudioDevices.Silent);

    /// <summary>
    /// Adds sound to <paramref name="world"/> (once; a second call returns the first system and makes no backend),
    /// playing through the backend <paramref name="backend"/> makes for it.
    /// </summary>
    public static AudioSystem Install(GameWorld world, Func<GameWorld, IAudioBackend> backend)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(backend);
        var existing = world.GetService<AudioSystem>();
        if (existing is not null) return existing;
        var system = new AudioSystem(world, backend(world));
        world.AddSystem(system);
        world.SetService(system);
        world.Log.Write(LogLevel.Info, $"Audio: {system.Backend.Name} backend.");
        return system;
    }

    /// <summary>The loudest gain a sound reaches the device at: its clip as authored. Loudness above that is the mix's levels' job, not the limiter's.</summary>
    public const float MaxGain = 1f;

    /// <summary>
    /// Linear gain a source's sound gets: its volume, times <paramref name="volumeScale"/>, times its group's gain,
    /// held at <see cref="MaxGain"/> at most (a louder request plays at full, so one sound never overdrives the mix).
    /// </summary>
    public static float GainOf(AudioSource source, float volumeScale)
    {
        float group = source.outputGroup?.Gain ?? 1f;
        float gain = source.volume * volumeScale * group;
        return float.IsFinite(gain) && gain > 0f ? MathF.Min(gain, MaxGain) : 0f;
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Backend.PlayOneShot(clip, GainOf(source, volumeScale), SafePitch(source.pitch), GroupName(source));

    internal void StartVoice(AudioSource source, AudioClip clip)
    {
        float gain = GainOf(source, 1f);
        float pitch = SafePitch(source.pitch);
        source.Voice = Backend.StartVoice(clip, gain, pitch, source.loop, GroupName(source));
        source.VoiceLoops = source.loop;
        source.VoiceEndsAt = _world.Clock.UnscaledTime + clip.Length / pitch;
        source.AppliedGain = gain;
        source.AppliedPitch = pitch;
        _voices.Add(source);
    }

    internal void StopVoice(AudioSource source)
    {
        if (source.Voice == 0) return;
        Backend.StopVoice(source.Voice);
        source.Voice = 0;
        _voices.Remove(source);
    }

    void IWorldSystem.OnFrameStart()
    {
        Backend.Update(_world.Clock.FrameCount);
        if (IsPaused) return;
        float now = _world.Clock.UnscaledTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var s = _voices[i];
            if (!s.IsActiveAndEnabled || (!s.VoiceLoops && now >= s.VoiceEndsAt))
            {
                Backend.StopVoice(s.Voice);
                s.Voice = 0;
                _voices.RemoveAt(i);
                continue;
            }
            float gain = GainOf(s, 1f);
            float pitch = SafePitch(s.pitch);
            if (gain == s.AppliedGain && pitch == s.AppliedPitch) continue;
            Backend.SetVoice(s.Voice, gain, pitch);
            s.AppliedGain = gain;
            s.AppliedPitch = pitch;
        }
    }

    void IWorldSystem.OnWorldDisposed()
    {
        _voices.Clear();
        Backend.Dispose();
    }

    private static string GroupName(AudioSource source) => source.outputGroup?.name ?? "";

    // A zero or negative pitch would stall or reverse a device; the slowest sensible speed stands in.
    private static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Max(pitch, MinPitch) : 1f;

    private const float MinPitch = 0.01f;
}
