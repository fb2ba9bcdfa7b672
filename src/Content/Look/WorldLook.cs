namespace Triform.Content;

/// <summary>Sizes of the sky world every scene shares: lane pieces, fog distances and the world bend.</summary>
public static class WorldLook
{
    public const float LaneWidth = 4.2f;
    public const float PieceLength = 10f;

    /// <summary>Gap between two lane pieces, so the seams read.</summary>
    public const float PieceGap = 0.35f;

    public const float PieceThickness = 0.8f;

    public const float FogStart = 35f;
    public const float FogEnd = 150f;

    /// <summary>Bend of the world, in units of offset per squared unit of distance along the view.</summary>
    public const float HorizontalBend = 0.0025f;

    public const float VerticalBend = 0.0012f;

    public const int CloudCount = 22;
    public const int CloudSeed = 7;
}
