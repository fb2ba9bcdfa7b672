namespace Triform.Engine;

/// <summary>The thing that makes pulses felt. Only <see cref="Haptics"/> calls it, and only while haptics are on.</summary>
public interface IHapticDevice
{
    /// <summary>Plays one pulse of <paramref name="type"/> (never <see cref="HapticType.None"/>) in frame <paramref name="frame"/>.</summary>
    void Pulse(HapticType type, int frame);
}
