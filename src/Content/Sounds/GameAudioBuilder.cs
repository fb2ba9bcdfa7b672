using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Content;

/// <summary>Wires the game's sound: the mixer with its three volume groups, and the <see cref="GlobalSpeaker"/> with its sources.</summary>
public static class GameAudioBuilder
{
    public const string MusicGroup = "Music";
    public const string SFXGroup = "SFX";
    public const string UIGroup = "UI";

    /// <summary>The game's mixer: music, effects and interface groups on "MusicVolume", "SFXVolume" and "UIVolume", all at 0 dB.</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.AddGroup(MusicGroup, MixerParameters.MusicVolume);
        mixer.AddGroup(SFXGroup, MixerParameters.SFXVolume);
        mixer.AddGroup(UIGroup, MixerParameters.UIVolume);
        return mixer;
    }

    /// <summary>
    /// Installs the world's sound (the device when <paramref name="tryDevice"/> and one opens, else silent) with the
    /// game's mixer, and its haptics with the desktop device. Safe to call again: installed services are kept.
    /// </summary>
    public static AudioSystem InstallServices(GameWorld world, bool tryDevice)
    {
        var audio = AudioSystem.Install(world, tryDevice);
        if (audio.Mixer.FindGroup(MusicGroup) is null) audio.Mixer = CreateMixer();
        Haptics.Install(world);
        return audio;
    }

    /// <summary>
    /// Creates the speaker in <paramref name="world"/> (or returns the one that lives): its four sources routed to
    /// the mixer's groups, the distance fade, the camera and the game-wide clips, and starts the music loop. Services
    /// are installed silent first (see <see cref="InstallServices"/>) when the world has none.
    /// </summary>
    /// <param name="world">The world to build in.</param>
    /// <param name="camera">The listening point; the main camera when none is given.</param>
    /// <param name="library">The clips; the shared library when none is given.</param>
    public static GlobalSpeaker BuildSpeaker(GameWorld world, Camera? camera = null, GameSoundLibrary? library = null)
    {
        world.MakeCurrent();
        if (GlobalSpeaker.HasInstance) return GlobalSpeaker.Instance;
        library ??= GameSoundLibrary.Shared;
        var mixer = InstallServices(world, tryDevice: false).Mixer;

        var root = new GameObject("GlobalSpeaker");
        var speaker = root.AddComponent<GlobalSpeaker>();
        speaker.music = Source(root, "Music", mixer.FindGroup(MusicGroup), SoundTuning.MusicVolume);
        speaker.sounds = Source(root, "Sounds", mixer.FindGroup(SFXGroup), SoundTuning.SoundsVolume);
        speaker.ballSounds = Source(root, "BallSounds", mixer.FindGroup(SFXGroup), SoundTuning.SoundsVolume);
        speaker.ui = Source(root, "UI", mixer.FindGroup(UIGroup), SoundTuning.UIVolume);
        speaker.soundDistCurve = SoundTuning.DistanceFade();
        if (camera.IsPresent()) speaker.cam = camera;
        speaker.soundsData = library.SoundsData;

        speaker.music.clip = library.MusicLoop;
        speaker.music.loop = true;
        speaker.music.Play();
        return speaker;
    }

    private static AudioSource Source(GameObject root, string name, AudioMixerGroup? group, float volume)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.outputGroup = group;
        source.volume = volume;
        return source;
    }
}
