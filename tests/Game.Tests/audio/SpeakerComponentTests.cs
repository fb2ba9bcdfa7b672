/*
 * Checks three speaker components against a silent audio backend and a recording haptic device,
 * both reached through AudioFixture. Each test builds the fixture first, because the objects made
 * afterwards join its world, then triggers one component and reads back the recorded plays and
 * pulses. Building the fixture without a speaker leaves out the global one, which separates what
 * depends on it from what works alone.
 */
using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Game.Tests.Audio;

public class SpeakerComponentTests
{
    /// <summary>
    /// The value 7 is cast to the enum and matches no source, so its null group stands for silence:
    /// neither call may record a play.
    /// </summary>
    [Theory]
    [InlineData(SpeakSender.Speaker.UI, "UI")]
    [InlineData(SpeakSender.Speaker.SFX, "SFX")]
    [InlineData((SpeakSender.Speaker)7, null)]
    public void SpeakSender_Speaker_PlaysOnNamedSource(SpeakSender.Speaker speaker, string? group)
    {
        using var f = new AudioFixture();
        var sender = new GameObject("sender").AddComponent<SpeakSender>();
        sender.speaker = speaker;
        sender.clip = AudioFixture.Clip;

        sender.Speak();
        // Speaking without an argument plays at gain 1, this call at the gain passed, so the UI
        // row expects (UI, 1) and then (UI, 0.4).
        sender.Speak(0.4f);

        if (group is null)
        {
            Assert.Empty(f.Silent.Plays);
            return;
        }
        Assert.Equal([(group, 1f), (group, 0.4f)], f.Silent.Plays.Select(p => (p.Group, p.Gain)));
    }

    [Fact]
    public void SpeakSender_NoSpeaker_PlaysNothingAndCreatesNone()
    {
        using var f = new AudioFixture(withSpeaker: false);
        var sender = new GameObject("sender").AddComponent<SpeakSender>();
        sender.clip = AudioFixture.Clip;

        sender.Speak();

        Assert.Empty(f.Silent.Plays);
        // A missing speaker must stay missing: speaking may not create one as a side effect.
        Assert.False(GlobalSpeaker.HasInstance);
    }

    [Fact]
    public void LocalSpeaker_RandomPitchThenPlay_OwnSourceWithinPitchRange()
    {
        using var f = new AudioFixture(withSpeaker: false);
        var go = new GameObject("prop");
        go.AddComponent<AudioSource>();
        var local = go.AddComponent<LocalSpeaker>(); // finds the object's own source

        var pitches = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            local.RandomPitch();
            local.PlayOneShot(AudioFixture.Clip, 0.5f);
            // Plays are recorded in call order, so the last entry belongs to the pitch drawn just
            // above.
            pitches.Add(f.Silent.Plays[^1].Pitch);
        }

        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        // The range check alone would accept a constant pitch. The allowed band is 0.2 wide, so 50
        // draws must cover more than half of it.
        Assert.True(pitches.Max() - pitches.Min() > 0.1f, "pitches should spread over the range");
        Assert.All(f.Silent.Plays, p => Assert.Equal(0.5f, p.Gain));
    }

    [Fact]
    public void UISpeaker_Button_ClickPlaysUiClickAndOneSelectionPulse()
    {
        using var f = new AudioFixture();
        var go = new GameObject("button");
        var button = go.AddComponent<Button>();
        go.AddComponent<UISpeaker>().speakElement = UISpeaker.SpeakElement.Button;
        f.Host.Step(); // the speaker hooks the button on its first frame

        button.Click();

        var play = f.SinglePlay();
        Assert.Equal(("uiClick", "UI"), (play.Clip, play.Group));
        Assert.Equal(HapticType.Selection, Assert.Single(f.Haptic.Pulses).Type);
    }

    [Fact]
    public void UISpeaker_None_ClickMakesNoSoundAndNoPulse()
    {
        using var f = new AudioFixture();
        var go = new GameObject("button");
        var button = go.AddComponent<Button>();
        go.AddComponent<UISpeaker>().speakElement = UISpeaker.SpeakElement.None;
        // Without this frame the button might not be hooked yet, and the silence below would say
        // nothing about None.
        f.Host.Step();

        button.Click();

        Assert.Empty(f.Silent.Plays);
        Assert.Empty(f.Haptic.Pulses);
    }

    [Fact]
    public void UISpeaker_NoGlobalSpeaker_StillPulses()
    {
        using var f = new AudioFixture(withSpeaker: false);
        var go = new GameObject("button");
        var button = go.AddComponent<Button>();
        go.AddComponent<UISpeaker>();
        f.Host.Step();

        // The element keeps its default here, and that default must pulse. This click gives the
        // one pulse expected; the next comes after the button is disabled.
        button.Click();
        button.interactable = false;
        button.Click(); // ignored: not interactable

        Assert.Empty(f.Silent.Plays);
        Assert.Single(f.Haptic.Pulses);
    }
}
