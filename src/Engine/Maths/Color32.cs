namespace Triform.Engine;

/// <summary>An 8-bit-per-channel colour (0 to 255 each) as pictures store it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
