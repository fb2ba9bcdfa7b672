/*
 * Checks the haptics service through the desktop device, which records pulses instead of
 * vibrating. A pulse is there as soon as Play returns, so no test steps the host afterwards.
 */
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Haptics;

public class HapticsTests
{
    [Fact]
    public void Play_Enabled_DeviceRecordsTypeAndFrame()
    {
        using var host = new HeadlessHost();
        // The full name is needed because plain Haptics would mean this test namespace.
        var haptics = Triform.Engine.Haptics.Install(host.World);
        var device = (DesktopHapticDevice)haptics.Device;
        host.Step(4);

        haptics.Play(HapticType.HeavyImpact);
        haptics.Play(HapticType.Selection);

        // Four steps bring the frame count to 4, and both pulses carry it, in the order of the
        // calls.
        Assert.Equal([new HapticPulse(HapticType.HeavyImpact, 4), new HapticPulse(HapticType.Selection, 4)], device.Pulses);
        Assert.Equal(new HapticPulse(HapticType.Selection, 4), device.LastPulse);
        Assert.Same(haptics, Triform.Engine.Haptics.Current);
    }

    [Fact]
    public void Play_SwitchedOff_NothingReachesDeviceUntilOnAgain()
    {
        using var host = new HeadlessHost();
        var haptics = Triform.Engine.Haptics.Install(host.World);
        var device = (DesktopHapticDevice)haptics.Device;

        haptics.IsEnabled = false;
        for (int t = 0; t < 9; t++) haptics.Play((HapticType)t);
        Assert.Empty(device.Pulses);

        haptics.IsEnabled = true;
        // Only this pulse may appear: those played while off are dropped, not held back for later.
        haptics.Play(HapticType.Success);
        Assert.Equal(HapticType.Success, Assert.Single(device.Pulses).Type);
    }

    /// <summary>
    /// An enum can hold any number through a cast, so undefined values must be ignored like None,
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData(HapticType.None)]
    [InlineData((HapticType)(-1))]
    [InlineData((HapticType)42)]
    public void Play_NoneOrUnknownType_NoPulse(HapticType type)
    {
        using var host = new HeadlessHost();
        var haptics = Triform.Engine.Haptics.Install(host.World);

        haptics.Play(type);

        Assert.Empty(((DesktopHapticDevice)haptics.Device).Pulses);
    }
}
