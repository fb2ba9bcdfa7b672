namespace Triform.Engine.Platform;

/// <summary>The sound backends a world can be built with (see <see cref="AudioSystem.Install(GameWorld, Func{GameWorld, IAudioBackend})"/>).</summary>
public static class AudioDevices
{
    /// <summary>The speakers through raylib; when no device answers, logs why and runs silent.</summary>
    public static IAudioBackend OpenOrSilent(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return RaylibAudioBackend.TryOpen(world.Log) ?? Silent(world);
    }

    /// <summary>No device: records what would have played, stamped with the world's frame number.</summary>
    public static IAudioBackend Silent(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var clock = world.Clock;
        return new SilentAudioBackend(() => clock.FrameCount);
    }
}
