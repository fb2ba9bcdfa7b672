namespace Triform.Engine;

/// <summary>An 8-bit-per-channel colour (0 to 255 each) as pictures store it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>The nearest 8-bit colour to <paramref name="c"/>, each channel clamped to 0..1 first.</summary>
    public static Color32 From(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
