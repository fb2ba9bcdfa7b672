/*
 * Exercises GlobalSpeaker's one-shot calls: the volume each overload ends up with, the source it
 * plays on, and what happens when the camera, source or sound data is missing. Each test takes a
 * fresh AudioFixture, calls the speaker and reads the plays that reached the silent backend.
 * Positional calls depend on the speaker's camera, since distance is measured from it.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Game.Tests.Audio;

public class GlobalSpeakerTests
{
    /// <summary>
    /// Names the four PlayOneShot overloads, because an attribute can hold an enum value but not a
    /// call; the switch in the test turns it back into one.
    /// </summary>
    public enum Form { Plain, PlainVolume, Positional, PositionalVolume }

    /// <summary>
    /// Positional gain is the curve's value times the volume, held at 1 only after multiplying. At
    /// 50 units the curve gives 0.5, so volume 1.5 yields 0.75; limiting the volume first would
    /// yield 0.5.
    /// </summary>
    [Theory]
    [InlineData(Form.Plain, 0f, 1f, 1f)]
    [InlineData(Form.PlainVolume, 0f, 0.3f, 0.3f)]
    [InlineData(Form.PlainVolume, 0f, 1.5f, 1f)] // louder than 1 plays at full
    [InlineData(Form.Positional, 0f, 1f, 1f)] // at the camera: f(0)
    [InlineData(Form.Positional, 25f, 1f, 0.75f)]
    [InlineData(Form.PositionalVolume, 0f, 1.5f, 1f)] // f(0) x volume, held at full
    [InlineData(Form.PositionalVolume, 50f, 1.5f, 0.75f)]
    [InlineData(Form.PositionalVolume, 250f, 1f, 0f)] // beyond the curve: its last value
    public void PlayOneShot_EachForm_PlaysOnSoundsAtExpectedVolume(Form form, float distance, float volume, float expected)
    {
        using var f = new AudioFixture();
        // The camera stands away from the origin so that a distance measured from the world's
        // centre would give the wrong gain.
        f.Camera.Transform.Position = new Vector3(3f, 1f, -2f);
        var at = f.Camera.Transform.Position + AudioFixture.Ahead(distance);

        switch (form)
        {
            case Form.Plain: f.Speaker!.PlayOneShot(AudioFixture.Clip); break;
            case Form.PlainVolume: f.Speaker!.PlayOneShot(AudioFixture.Clip, volume); break;
            case Form.Positional: f.Speaker!.PlayOneShot(AudioFixture.Clip, at); break;
            case Form.PositionalVolume: f.Speaker!.PlayOneShot(AudioFixture.Clip, at, volume); break;
        }

        var play = f.SinglePlay();
        Assert.Equal("clip", play.Clip);
        Assert.Equal("SFX", play.Group);
        Assert.Equal(expected, play.Gain, 4);
    }

    [Fact]
    public void PlayOneShot_PositionalWithoutCamera_WarnsAndPlaysNothing()
    {
        using var f = new AudioFixture();
        f.Speaker!.cam = null;
        f.Speaker.PlayOneShot(AudioFixture.Clip, Vector3.Zero);
        f.Speaker.Init(); // finds the camera again
        // The speaker still holds this camera after the step has destroyed it, so a destroyed
        // camera must be treated like a null one.
        Component.Destroy(f.Camera.GameObject);
        f.Host.Step();
        f.Speaker.PlayOneShot(AudioFixture.Clip, Vector3.Zero, 1f);
        f.Speaker.PlayOneShot(AudioFixture.Clip); // the plain form needs no camera

        // One warning comes from the null camera and one from the destroyed camera. The plain call
        // adds none and accounts for the only play.
        Assert.Equal(2, f.Host.World.Log.Count(LogLevel.Warning, "Singleton lost cam"));
        Assert.Equal("SFX", f.SinglePlay().Group);
    }

    [Fact]
    public void Awake_CameraExists_TakesMainCamera()
    {
        using var f = new AudioFixture();

        Assert.Same(f.Camera, f.Speaker!.cam);
        Assert.Empty(f.Speaker.delaySpeaks);
    }

    [Fact]
    public void UIClickAndUIPlayOneShot_PlayOnUiSource()
    {
        using var f = new AudioFixture();

        f.Speaker!.UIClick();
        f.Speaker.UIPlayOneShot(AudioFixture.Clip);

        Assert.Equal([("uiClick", "UI"), ("clip", "UI")], f.Silent.Plays.Select(p => (p.Clip, p.Group)));
    }

    [Fact]
    public void PlayOneShot_MissingSourcesOrClicks_NothingPlaysNothingThrows()
    {
        using var f = new AudioFixture();
        // The camera stays in place, so it is the missing source that silences the positional
        // call; the missing data silences the click.
        f.Speaker!.sounds = null;
        f.Speaker.soundsData = null;

        f.Speaker.PlayOneShot(AudioFixture.Clip, Vector3.Zero, 1f);
        f.Speaker.UIClick();

        Assert.Empty(f.Silent.Plays);
    }
}
