using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Audio;

/// <summary>Plays haptic pulses by number; the vibration setting's switch applies to every pulse.</summary>
public sealed class VibrateManager : Singleton<VibrateManager>
{
    /// <summary>
    /// Plays the pulse numbered <paramref name="index"/> when it is below 6, and a heavy impact for 6 and any larger
    /// number, so 7, 8 and 9 cannot be reached here. A negative number names no pulse and plays nothing.
    /// </summary>
    public static void Vibrate(int index)
    {
        if (index < 0) return;
        var type = index < (int)HapticType.HeavyImpact ? (HapticType)index : HapticType.HeavyImpact;
        Haptics.Current?.Play(type);
    }
}
