/*
 * Plays clips through an audio system in a headless world and reads back what the silent backend
 * recorded: one-shots as entries in Plays, voices by their handle. The fixture installs the system
 * first and routes its speaker into the SFX group, so a recorded gain is source volume times play
 * scale times group level, held at 1. Voices follow mixer changes and reach their end as the host
 * steps, so those tests step before they check. The test that asks for a real device accepts a
 * machine with or without one.
 */
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Audio;

[Collection(MeasuredCollection.Name)]
public class AudioSystemTests
{
    /// <summary>
    /// 4410 samples at 44100 per second. Their content does not matter, since the tests look at
    /// recorded plays and voices, not at sound.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[4410], 44100); // 0.1 s

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly AudioSystem Audio;
        public readonly SilentAudioBackend Silent;
        public readonly AudioMixerGroup Sfx;
        public readonly AudioSource Source;

        public Fixture()
        {
            // Without a device the backend is the silent one, which the cast on the next line
            // depends on.
            Audio = AudioSystem.Install(Host.World, tryDevice: false);
            Silent = (SilentAudioBackend)Audio.Backend;
            // The second name is the parameter through which SetFloat sets the group's level in
            // decibels.
            Sfx = Audio.Mixer.AddGroup("SFX", "SFXVolume");
            Source = new GameObject("speaker").AddComponent<AudioSource>();
            Source.outputGroup = Sfx;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void PlayOneShot_SourceVolumePitchAndGroup_RecordedWithFinalGain()
    {
        using var f = new Fixture();
        f.Source.volume = 0.5f;
        f.Source.pitch = 1.2f;
        f.Audio.Mixer.SetFloat("SFXVolume", -6.0206f);
        // Three steps first, so the frame number in the record is one the test can tell from a
        // start value of 0.
        f.Host.Step(3);

        f.Source.PlayOneShot(Beep, 1.5f);

        var play = Assert.Single(f.Silent.Plays);
        Assert.Equal("beep", play.Clip);
        // -6.0206 dB is a factor of 0.5, so the gain is 0.5 × 1.5 × 0.5 = 0.375, below the limit
        // of 1.
        Assert.Equal(0.5f * 1.5f * 0.5f, play.Gain, 3);
        Assert.Equal(1.2f, play.Pitch);
        Assert.Equal("SFX", play.Group);
        Assert.Equal(3, play.Frame);
        Assert.False(play.IsVoice);
    }

    [Theory]
    [InlineData(1f, 1.5f, 0f, 1f)] // a caller's 1.5 plays at full, not over it
    [InlineData(0.6f, 1.5f, 0f, 0.9f)]
    [InlineData(1f, 1f, 20f, 1f)] // a group raised above 0 dB cannot push it past full either
    [InlineData(1f, 3f, -6.0206f, 1f)]
    public void PlayOneShot_LouderThanTheClip_HeldAtFullGain(float volume, float scale, float groupDb, float expected)
    {
        using var f = new Fixture();
        f.Source.volume = volume;
        f.Audio.Mixer.SetFloat("SFXVolume", groupDb);

        // The limit applies to the finished product: in the last case 1 × 3 × 0.5 = 1.5 is held at
        // 1, while limiting the scale before the group would give 0.5. In the third, 20 dB is a
        // factor of 10.
        f.Source.PlayOneShot(Beep, scale);

        Assert.Equal(expected, Assert.Single(f.Silent.Plays).Gain, 3);
    }

    [Fact]
    public void PlayOneShot_MissingClipInactiveSourceOrNoSystem_PlaysNothing()
    {
        using var f = new Fixture();
        f.Source.PlayOneShot(null);
        f.Source.Enabled = false;
        f.Source.PlayOneShot(Beep);
        // Enabled again, so that the inactive object alone has to stop the next play.
        f.Source.Enabled = true;
        f.Source.GameObject.SetActive(false);
        f.Source.PlayOneShot(Beep);
        using var bare = new HeadlessHost();
        // This world has no audio system and no record to read: the call passes by not throwing.
        new GameObject("no audio").AddComponent<AudioSource>().PlayOneShot(Beep);

        Assert.Empty(f.Silent.Plays);
    }

    [Fact]
    public void LoopingVoice_MixerChanges_GainFollowsNextFrame()
    {
        using var f = new Fixture();
        f.Source.clip = Beep;
        f.Source.loop = true;
        f.Source.Play();
        int voice = f.Source.Voice;

        f.Audio.Mixer.SetFloat("SFXVolume", -80f);
        f.Host.Step();
        Assert.True(f.Silent.TryGetVoice(voice, out var muted));
        f.Audio.Mixer.SetFloat("SFXVolume", 0f);
        f.Host.StepSeconds(1); // ten times the clip: a loop keeps going
        Assert.True(f.Silent.TryGetVoice(voice, out var back));

        // Exactly 0: as a plain ratio -80 dB would be 0.0001, so the mixer has to treat it as
        // silence.
        Assert.Equal(0f, muted.Gain);
        Assert.Equal(1f, back.Gain);
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void Voice_NotLooping_EndsAfterClipLength()
    {
        using var f = new Fixture();
        f.Source.clip = Beep;
        f.Source.pitch = 0.5f; // twice as long: 0.2 s
        f.Source.Play();

        // 0.15 s is past the clip's normal 0.1 s but short of the stretched 0.2 s, so still
        // playing here proves that pitch lengthens the voice.
        f.Host.StepSeconds(0.15);
        bool midway = f.Source.IsPlaying;
        f.Host.StepSeconds(0.1);

        Assert.True(midway);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.Silent.ActiveVoiceCount);
    }

    [Fact]
    public void Voice_SourceDisabledOrStopped_VoiceFreed()
    {
        using var f = new Fixture();
        var other = new GameObject("other").AddComponent<AudioSource>();
        f.Source.clip = other.clip = Beep;
        f.Source.loop = other.loop = true;
        f.Source.Play();
        other.Play();

        f.Source.GameObject.SetActive(false);
        other.Stop();

        // No frame is stepped after the switch-off and the Stop, so both voices must be freed at
        // once, in the backend's count and in the system's.
        Assert.Equal(0, f.Silent.ActiveVoiceCount);
        Assert.Equal(0, f.Audio.PlayingVoiceCount);
    }

    [Fact]
    public void PlayOneShotAndVoices_WarmWorld_AllocateNothingPerFrame()
    {
        using var f = new Fixture();
        f.Source.clip = Beep;
        f.Source.loop = true;
        f.Source.Play();
        for (int i = 0; i < 200; i++) f.Source.PlayOneShot(Beep); // grow the record list once
        // The 200 plays above outnumber the 100 measured ones, so the emptied list need not grow
        // while allocation is counted.
        f.Silent.ClearRecords();
        f.Host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            f.Source.PlayOneShot(Beep, 0.5f);
            // Runs from 0 down to -49.5 dB, so each frame brings the voice a new gain.
            f.Audio.Mixer.SetFloat("SFXVolume", -i * 0.5f); // the looping voice is re-applied every frame
            f.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Install_TryDeviceWithoutSoundHardware_FallsBackToSilentWithoutThrowing()
    {
        using var host = new HeadlessHost();

        var audio = AudioSystem.Install(host.World, tryDevice: true);

        // A second install on the same world returns the first system instead of replacing it.
        Assert.Same(audio, AudioSystem.Install(host.World, tryDevice: true));
        Assert.Same(audio, host.World.GetService<AudioSystem>());
        if (!audio.Backend.IsAudible)
        {
            Assert.IsType<SilentAudioBackend>(audio.Backend);
            // Exactly one warning, although Install was called twice.
            Assert.Equal(1, host.World.Log.Count(LogLevel.Warning, "the game runs silent"));
        }
        // Either way the world runs and plays without a fault.
        new GameObject("s").AddComponent<AudioSource>().PlayOneShot(Beep);
        host.Step(2);
        Assert.Equal(0, host.World.Log.ErrorCount);
    }
}
