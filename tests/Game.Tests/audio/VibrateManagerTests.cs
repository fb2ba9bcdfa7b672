/*
 * Checks how VibrateManager turns an index into a haptic pulse, read back from the fixture's
 * recording device; the global speaker is left out, so pulses cannot depend on it.
 */
using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Game.Tests.Audio;

public class VibrateManagerTests
{
    /// <summary>
    /// Indices 0 to 6 have their own pulse type; 7, 9 and 100 lie past the end and give
    /// HeavyImpact, like 6.
    /// </summary>
    [Theory]
    [InlineData(0, HapticType.Selection)]
    [InlineData(1, HapticType.Success)]
    [InlineData(2, HapticType.Warning)]
    [InlineData(3, HapticType.Failure)]
    [InlineData(4, HapticType.LightImpact)]
    [InlineData(5, HapticType.MediumImpact)]
    [InlineData(6, HapticType.HeavyImpact)]
    [InlineData(7, HapticType.HeavyImpact)]
    [InlineData(9, HapticType.HeavyImpact)]
    [InlineData(100, HapticType.HeavyImpact)]
    public void Vibrate_Index_PlaysMappedPulse(int index, HapticType expected)
    {
        using var f = new AudioFixture(withSpeaker: false);

        VibrateManager.Vibrate(index);

        Assert.Equal(expected, Assert.Single(f.Haptic.Pulses).Type);
    }

    [Fact]
    public void Vibrate_NegativeIndex_NoPulse()
    {
        using var f = new AudioFixture(withSpeaker: false);

        VibrateManager.Vibrate(-1);

        Assert.Empty(f.Haptic.Pulses);
    }

    [Fact]
    public void Vibrate_HapticsSwitchedOff_NeitherVibrateNorDirectPulsesReachDevice()
    {
        using var f = new AudioFixture(withSpeaker: false);
        f.Haptics.IsEnabled = false;

        VibrateManager.Vibrate(0);
        VibrateManager.Vibrate(6);
        // This call does not go through VibrateManager, so the switch must also hold for pulses
        // played on Haptics directly.
        Haptics.Current!.Play(HapticType.LightImpact);

        Assert.Empty(f.Haptic.Pulses);
    }
}
