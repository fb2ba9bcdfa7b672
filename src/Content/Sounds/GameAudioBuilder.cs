using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Audio;
using Triform.Game.Core;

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
    /// Installs the game's services on a world made without <see cref="GameWorlds.Builder"/> (sound, the device when
    /// <paramref name="tryDevice"/> and one opens, with the game's mixer; haptics; the physics layers), through
    /// that builder. Safe to call again: installed services are kept.
    /// </summary>
    public static AudioSystem InstallServices(GameWorld world, bool tryDevice)
    {
        var builder = GameWorlds.Builder() with { Audio = tryDevice ? AudioDevices.OpenOrSilent : null };
        builder.Install(world);
        var audio = world.GetService<AudioSystem>()!;
        if (audio.Mixer.FindGroup(MusicGroup) is null) audio.Mixer = CreateMixer();
        return audio;
    }

    /// <summary>
    /// Creates the speaker in <paramref name="world"/> (or returns the one that lives): its four sources routed to
    /// the mixer's groups, the distance fade, the camera and the game-wide clips, and the music's crossfade, which
    /// starts both takes once they have rendered (the calm one heard until <see cref="FollowRaces"/> says a race runs). The
    /// world's sound comes from its builder (<see cref="GameWorlds.Builder"/>); without the game's mixer the
    /// sources play ungrouped, and without sound at all they are silent.
    /// </summary>
    /// <param name="world">The world to build in.</param>
    /// <param name="camera">The listening point; the main camera when none is given.</param>
    /// <param name="library">The clips; the shared library when none is given.</param>
    public static GlobalSpeaker BuildSpeaker(GameWorld world, Camera? camera = null, GameSoundLibrary? library = null)
    {
        world.MakeCurrent();
        if (GlobalSpeaker.HasInstance) return GlobalSpeaker.Instance;
        library ??= GameSoundLibrary.Shared;
        var mixer = world.GetService<AudioSystem>()?.Mixer;
        if (mixer?.FindGroup(MusicGroup) is null)
            world.Log.Warning("Audio: the world was not built with the game's mixer; the speaker's sources play ungrouped.");

        var root = new GameObject("GlobalSpeaker");
        var speaker = root.AddComponent<GlobalSpeaker>();
        speaker.music = Source(root, "Music", mixer?.FindGroup(MusicGroup), 0f);
        speaker.sounds = Source(root, "Sounds", mixer?.FindGroup(SFXGroup), SoundTuning.SoundsVolume);
        speaker.ballSounds = Source(root, "BallSounds", mixer?.FindGroup(SFXGroup), SoundTuning.SoundsVolume);
        speaker.ui = Source(root, "UI", mixer?.FindGroup(UIGroup), SoundTuning.UIVolume);
        speaker.soundDistCurve = SoundTuning.DistanceFade();
        if (camera.IsPresent()) speaker.cam = camera;
        speaker.soundsData = library.SoundsData;

        var crossfade = root.AddComponent<MusicCrossfade>();
        crossfade.driving = speaker.music;
        crossfade.calm = Source(root, "Music Calm", mixer?.FindGroup(MusicGroup), 0f);
        crossfade.volume = SoundTuning.MusicVolume;
        crossfade.fadeSeconds = SoundTuning.MusicCrossfade;
        crossfade.takes = library.Music;
        return speaker;
    }

    /// <summary>Lets the music follow the race: the driving take while a race runs, the calm one before and after it.</summary>
    public static void FollowRaces(LevelManager levels)
    {
        if (!GlobalSpeaker.HasInstance || !GlobalSpeaker.Instance.TryGetComponent<MusicCrossfade>(out var crossfade)) return;
        crossfade.isRacing = () => levels.CurrentRoom is { IsRacing: true, gameOver: false };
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
