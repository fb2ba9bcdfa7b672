/*
 * Checks the mixer's decibel side with no audio device involved: the conversion from decibels to
 * linear gain, and the named parameters that are set and read back in decibels. Each test builds
 * its own AudioMixer, so no level carries over. A parameter gets its name through AddGroup, which
 * ties it to a group's Gain, or through ExposeParameter, which needs no group.
 */
using Triform.Engine;

namespace Triform.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), compared to three decimals. At -80 dB that formula gives 0.0001, which
    /// also rounds to 0 here; the exact zero is pinned through music.Gain below.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6f, 1.995f)]
    public void DbToGain_Level_GivesLinearGain(float db, float gain) =>
        Assert.Equal(gain, AudioMixer.DbToGain(db), 3);

    [Fact]
    public void SetFloat_ExposedParameter_ChangesGroupGain()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music", "MusicVolume");
        var sfx = mixer.AddGroup("SFX", "SFXVolume");

        Assert.True(mixer.SetFloat("MusicVolume", -80f));

        Assert.Equal(0f, music.Gain);
        Assert.Equal(1f, sfx.Gain);
        Assert.True(mixer.GetFloat("MusicVolume", out var db));
        Assert.Equal(-80f, db);
    }

    [Theory]
    [InlineData("Nope", 0f)]
    [InlineData("MusicVolume", float.NaN)]
    public void SetFloat_UnknownNameOrNaN_RefusedAndValueKept(string parameter, float db)
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("MusicVolume", -10f);

        Assert.False(mixer.SetFloat(parameter, db));

        mixer.GetFloat("MusicVolume", out var kept);
        Assert.Equal(-10f, kept);
        Assert.False(mixer.GetFloat("Nope", out _));
    }

    [Fact]
    public void SetFloat_BeyondRange_Clamped()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("UIVolume");

        mixer.SetFloat("UIVolume", 500f);
        mixer.GetFloat("UIVolume", out var loud);
        mixer.SetFloat("UIVolume", float.NegativeInfinity);
        mixer.GetFloat("UIVolume", out var quiet);

        Assert.Equal(AudioMixer.MaxDb, loud);
        Assert.Equal(AudioMixer.SilentDb, quiet);
    }
}
