namespace Triform.Engine;

/// <summary>
/// The world's haptics service: pulses by type and one global switch. While <see cref="IsEnabled"/> is off no
/// pulse reaches the device, whoever asks for it. Installed with <see cref="Install"/>; game code reaches it
/// through <see cref="Current"/>.
/// </summary>
public sealed class Haptics
{
    private readonly FrameClock _clock;

    /// <param name="clock">The clock whose frame count stamps each pulse.</param>
    /// <param name="device">Where pulses go.</param>
    public Haptics(FrameClock clock, IHapticDevice device)
    {
        _clock = clock;
        Device = device;
    }

    /// <summary>The device pulses go to.</summary>
    public IHapticDevice Device { get; }

    /// <summary>The global switch (the vibration setting); on by default.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>The current world's haptics, or none when the world has not installed them.</summary>
    public static Haptics? Current => GameWorld.Current?.GetService<Haptics>();

    /// <summary>Adds haptics to <paramref name="world"/> (once; a second call returns the first) with a desktop device unless one is given.</summary>
    public static Haptics Install(GameWorld world, IHapticDevice? device = null)
    {
        var existing = world.GetService<Haptics>();
        if (existing is not null) return existing;
        var haptics = new Haptics(world.Clock, device ?? new DesktopHapticDevice());
        world.SetService(haptics);
        return haptics;
    }

    /// <summary>Plays one pulse now, unless haptics are off or <paramref name="type"/> is <see cref="HapticType.None"/> or unknown.</summary>
    public void Play(HapticType type)
    {
        if (!IsEnabled || type is < HapticType.Selection or >= HapticType.None) return;
        Device.Pulse(type, _clock.FrameCount);
    }
}
