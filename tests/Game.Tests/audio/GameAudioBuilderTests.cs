/*
 * Builds the game's speaker from the real content in a headless world and checks it through the
 * silent backend, which records each play and keeps the voices that can be looked up. One test
 * follows the music from its start through a volume change; the other plays interface and world
 * sounds and checks their clips, groups and gains.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Audio;

namespace Triform.Game.Tests.Audio;

public class GameAudioBuilderTests
{
    [Fact]
    public void BuildSpeaker_RealContent_MusicLoopsOnMusicGroupAndFollowsItsVolume()
    {
        using var host = new HeadlessHost(GameWorlds.Builder());
        var speaker = GameAudioBuilder.BuildSpeaker(host.World);
        var audio = host.World.GetService<AudioSystem>()!;
        var silent = (SilentAudioBackend)audio.Backend;

        // Building the speaker is enough to start the music, and nothing else may sound yet.
        var start = Assert.Single(silent.Plays);
        Assert.Equal(("music", "Music", true), (start.Clip, start.Group, start.Loop));
        Assert.True(speaker.music!.IsPlaying);

        // The voice is already playing, so this checks that a running sound follows the mixer; -80
        // dB must come out as a gain of 0.
        audio.Mixer.SetFloat(MixerParameters.MusicVolume, -80f);
        host.StepSeconds(10); // longer than the loop
        // Still finding the voice after ten seconds shows that the music looped, as a single pass
        // would be over.
        Assert.True(silent.TryGetVoice(speaker.music.VoiceId, out var voice));
        Assert.Equal(0f, voice.Gain);
        // A second build in the same world hands back the existing speaker.
        Assert.Same(speaker, GameAudioBuilder.BuildSpeaker(host.World));
    }

    [Fact]
    public void BuildSpeaker_RealContent_SourcesRoutedAndVolumesFollowMixer()
    {
        using var host = new HeadlessHost(GameWorlds.Builder());
        // Created before the speaker, so that the speaker can take it as its camera.
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var speaker = GameAudioBuilder.BuildSpeaker(host.World);
        var audio = host.World.GetService<AudioSystem>()!;
        var silent = (SilentAudioBackend)audio.Backend;
        // Drops the record of the music's start, so that index 0 below is the click.
        silent.ClearRecords();
        audio.Mixer.SetFloat(MixerParameters.UIVolume, -80f);

        speaker.UIClick();
        speaker.PlayOneShot(speaker.soundsData!.finishSessionWin, cam.Transform.Position);
        speaker.PlayOneShot(speaker.soundsData.finishSessionLose, new Vector3(0f, 0f, 60f));

        Assert.Same(cam, speaker.cam);
        Assert.Equal([("click", "UI"), ("chime", "SFX"), ("thump", "SFX")], silent.Plays.Select(p => (p.Clip, p.Group)));
        Assert.Equal(0f, silent.Plays[0].Gain);
        // Played at the camera, the chime loses nothing to distance and shows the plain sounds
        // volume.
        Assert.Equal(SoundTuning.SoundsVolume, silent.Plays[1].Gain, 4);
        Assert.InRange(silent.Plays[2].Gain, 0.15f, 0.25f); // about a fifth at 60 units
        Assert.Equal("SFX", speaker.ballSounds!.outputGroup!.name);
    }
}
