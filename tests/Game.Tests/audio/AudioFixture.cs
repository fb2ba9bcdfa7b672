/*
 * Sets up a headless world for the sound tests and exposes the parts they inspect. The host is
 * created by a field initialiser, so the world exists before the constructor installs sound and
 * haptics and adds objects. The camera comes before the speaker, which looks for the main camera
 * when it is set up. Tests act on Speaker and read the outcome from the records in Silent.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Audio;

namespace Triform.Game.Tests.Audio;

/// <summary>
/// A small world with silent sound, desktop haptics, a main camera at the origin and a speaker whose distance
/// fade runs linearly from 1 at the camera to 0 at 100 units, so expected volumes are easy to read.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    /// <summary>
    /// A hundred zero samples, about 4.5 ms; tests recognise a clip by its name in the play
    /// records.
    /// </summary>
    public static readonly AudioClip Clip = new("clip", new float[100], 22050);
    public static readonly AudioClip Click = new("uiClick", new float[100], 22050);

    public readonly HeadlessHost Host = new();
    public readonly SilentAudioBackend Silent;
    public readonly DesktopHapticDevice Haptic;
    public readonly Haptics Haptics;
    public readonly Camera Camera;

    public AudioFixture(bool withSpeaker = true)
    {
        // Without trying a device the backend is the silent one, which the cast on the next line
        // relies on.
        var audio = AudioSystem.Install(Host.World, tryDevice: false);
        Silent = (SilentAudioBackend)audio.Backend;
        Haptics = Haptics.Install(Host.World);
        Haptic = (DesktopHapticDevice)Haptics.Device;
        var camObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        Camera = camObject.AddComponent<Camera>();
        // Without a speaker, Speaker stays null and no mixer groups are added here.
        if (!withSpeaker) return;

        var mixer = audio.Mixer;
        var root = new GameObject("speaker");
        var speaker = root.AddComponent<GlobalSpeaker>();
        // Each source has a group of its own, so the group name in a play record tells which
        // source played.
        speaker.music = Source(root, mixer.AddGroup("Music", MixerParameters.MusicVolume));
        speaker.sounds = Source(root, mixer.AddGroup("SFX", MixerParameters.SFXVolume));
        speaker.ui = Source(root, mixer.AddGroup("UI", MixerParameters.UIVolume));
        speaker.soundDistCurve = Curve.Linear(0f, 1f, 100f, 0f);
        speaker.soundsData = new GameSoundsData { uiClick = Click };
        Speaker = speaker;
    }

    public GlobalSpeaker? Speaker { get; }

    /// <summary>
    /// Fails unless exactly one play was recorded.
    /// </summary>
    public AudioPlayRecord SinglePlay() => Assert.Single(Silent.Plays);

    public void Dispose() => Host.Dispose();

    private static AudioSource Source(GameObject root, AudioMixerGroup group)
    {
        var s = root.AddComponent<AudioSource>();
        s.outputGroup = group;
        return s;
    }

    /// <summary>
    /// An offset along one axis, so its length is the distance itself.
    /// </summary>
    public static Vector3 Ahead(float distance) => new(0f, 0f, distance);
}
