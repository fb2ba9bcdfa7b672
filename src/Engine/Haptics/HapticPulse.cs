namespace Triform.Engine;

/// <summary>A pulse the <see cref="DesktopHapticDevice"/> received: its type and the frame it came in.</summary>
public readonly record struct HapticPulse(HapticType Type, int Frame);
