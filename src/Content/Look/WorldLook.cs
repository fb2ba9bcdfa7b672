namespace Triform.Content;

/// <summary>Sizes of the sky world every scene shares: fog distances, the world bend and the clouds (lane sizes are in <see cref="LaneTuning"/>).</summary>
public static class WorldLook
{
    public const float FogStart = 35f;
    public const float FogEnd = 150f;

    /// <summary>Bend of the world, in units of offset per squared unit of distance along the view.</summary>
    public const float HorizontalBend = 0.0025f;

    public const float VerticalBend = 0.0012f;

    public const int CloudCount = 22;
    public const int CloudSeed = 7;
}
