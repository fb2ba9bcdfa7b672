/*
 * Tests the speaker that GameAudioBuilder.BuildSpeaker sets up in a headless world: its looping
 * music, the crossfade between the two takes and the mixer group of its one-shot sounds. Results
 * are read from the silent backend's play records and voices, or from the volumes of the sources
 * themselves. The music comes from the shared sound library, and the tests that depend on it wait
 * for its render before stepping the world.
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
    public void BuildSpeaker_RealContent_BothTakesLoopOnMusicGroupOnceRenderedAndFollowItsVolume()
    {
        using var host = new HeadlessHost(GameWorlds.Builder());
        var speaker = GameAudioBuilder.BuildSpeaker(host.World);
        var audio = host.World.GetService<AudioSystem>()!;
        var silent = (SilentAudioBackend)audio.Backend;
        // Without this wait the single step below could run before the takes are rendered, and no
        // music voice would be recorded.
        GameSoundLibrary.Shared.WaitForMusic();

        host.Step();

        var takes = GameSoundLibrary.Shared.WaitForMusic();
        // Sorting the records by clip name makes the check independent of which take started
        // first.
        Assert.Equal([(takes.Calm.name, "Music", true), (takes.Driving.name, "Music", true)],
            silent.Plays.Where(p => p.IsVoice).Select(p => (p.Clip, p.Group, p.Loop)).Order());
        var crossfade = speaker.GetComponent<MusicCrossfade>()!;
        Assert.True(crossfade.IsStarted && speaker.music!.IsPlaying && crossfade.calm!.IsPlaying);

        audio.Mixer.SetFloat(MixerParameters.MusicVolume, -80f);
        host.StepSeconds(70); // longer than the tune
        Assert.True(silent.TryGetVoice(speaker.music.VoiceId, out var voice));
        Assert.True(silent.TryGetVoice(crossfade.calm.VoiceId, out var calm));
        // By the decibel formula -80 dB is still a factor of 0.0001, yet exact zero is expected,
        // so the bottom of the mixer's scale has to count as silence.
        Assert.Equal((0f, 0f), (voice.Gain, calm.Gain));
        // A second build in the same world must hand back the existing speaker, or two sets of
        // music would play.
        Assert.Same(speaker, GameAudioBuilder.BuildSpeaker(host.World));
    }

    [Fact]
    public void MusicCrossfade_RaceStartsAndEnds_CrossesAtEqualPowerAndBack()
    {
        using var host = new HeadlessHost(GameWorlds.Builder());
        var speaker = GameAudioBuilder.BuildSpeaker(host.World);
        var crossfade = speaker.GetComponent<MusicCrossfade>()!;
        bool racing = false;
        // The lambda captures the local flag, so the test starts and ends a race just by assigning
        // it between steps.
        crossfade.isRacing = () => racing;
        GameSoundLibrary.Shared.WaitForMusic();
        host.StepSeconds(1);
        var before = (crossfade.calm!.volume, speaker.music!.volume);

        racing = true;
        host.StepSeconds(SoundTuning.MusicCrossfade / 2f);
        float halfway = crossfade.Mix;
        // Equal power means the squares of the two volumes add up to MusicVolume squared. At the
        // midpoint each take is near 0.707 of full, and 0.5 + 0.5 = 1; a linear fade would have
        // 0.5 each, and 0.25 + 0.25 = 0.5, an audible dip.
        float power = crossfade.calm.volume * crossfade.calm.volume + speaker.music.volume * speaker.music.volume;
        // One and a half fade times have now passed since the start, so the mix must also stop at
        // its end instead of running beyond it.
        host.StepSeconds(SoundTuning.MusicCrossfade);
        var during = (crossfade.calm.volume, speaker.music.volume);
        racing = false;
        host.StepSeconds(SoundTuning.MusicCrossfade + 0.1f);

        Assert.Equal((SoundTuning.MusicVolume, 0f), before);
        Assert.InRange(halfway, 0.4f, 0.6f);
        Assert.Equal(SoundTuning.MusicVolume * SoundTuning.MusicVolume, power, 3); // no dip or bump mid-cross
        Assert.Equal(0f, during.Item1, 4);
        Assert.Equal(SoundTuning.MusicVolume, during.Item2, 4);
        Assert.Equal(SoundTuning.MusicVolume, crossfade.calm.volume, 4);
        Assert.True(crossfade.calm.IsPlaying && speaker.music.IsPlaying); // both ran all along, in step
    }

    [Fact]
    public void BuildSpeaker_RealContent_SourcesRoutedAndVolumesFollowMixer()
    {
        using var host = new HeadlessHost(GameWorlds.Builder());
        // The camera is made before the speaker because the speaker looks for the main camera
        // while it is being set up.
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var speaker = GameAudioBuilder.BuildSpeaker(host.World);
        var audio = host.World.GetService<AudioSystem>()!;
        var silent = (SilentAudioBackend)audio.Backend;
        // Drops whatever building the speaker recorded, so that indexes 0 to 2 below are exactly
        // the three calls made here.
        silent.ClearRecords();
        audio.Mixer.SetFloat(MixerParameters.UIVolume, -80f);

        speaker.UIClick();
        speaker.PlayOneShot(speaker.soundsData!.finishSessionWin, cam.Transform.Position);
        speaker.PlayOneShot(speaker.soundsData.finishSessionLose, new Vector3(0f, 0f, 60f));

        Assert.Same(cam, speaker.cam);
        Assert.Equal([("click", "UI"), ("fanfare", "SFX"), ("thump", "SFX")], silent.Plays.Select(p => (p.Clip, p.Group)));
        Assert.Equal(0f, silent.Plays[0].Gain);
        Assert.Equal(SoundTuning.SoundsVolume, silent.Plays[1].Gain, 4);
        Assert.InRange(silent.Plays[2].Gain, SoundTuning.SoundsVolume * 0.15f, SoundTuning.SoundsVolume * 0.25f); // about a fifth at 60 units
        Assert.Equal("SFX", speaker.ballSounds!.outputGroup!.name);
    }
}
