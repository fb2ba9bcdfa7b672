namespace Triform.Engine;

/// <summary>
/// Measurements and colours of a lane piece (see <see cref="MeshBuilder.LanePiece"/>): a slab whose top is the
/// running surface, with bevelled edges and a trim stripe along each side. Lengths in world units; the colours
/// are vertex colours, multiplied with the material's.
/// </summary>
public sealed record LanePieceShape
{
    /// <summary>Across the lane (x).</summary>
    public float Width { get; init; } = 4f;

    /// <summary>Along the lane (z).</summary>
    public float Length { get; init; } = 10f;

    /// <summary>From the top surface down (y).</summary>
    public float Thickness { get; init; } = 0.8f;

    /// <summary>Size of the cut on the long top and bottom edges.</summary>
    public float Bevel { get; init; } = 0.15f;

    /// <summary>Height of the trim stripe on each side.</summary>
    public float TrimHeight { get; init; } = 0.22f;

    /// <summary>Running surface.</summary>
    public Color TopColor { get; init; } = Color.White;

    /// <summary>Sides, bevels, bottom and ends.</summary>
    public Color SideColor { get; init; } = new(0.78f, 0.8f, 0.9f);

    /// <summary>The side stripe.</summary>
    public Color TrimColor { get; init; } = Color.White;
}
