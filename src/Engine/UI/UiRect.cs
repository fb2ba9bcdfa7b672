using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// An axis-aligned rectangle: <see cref="x"/>, <see cref="y"/> is its lower-left corner (y grows upwards, as on
/// the canvas and in screen positions). Units are those of the space it is given in (canvas units or pixels).
/// </summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    /// <summary>The left edge.</summary>
    public float xMin => x;

    /// <summary>The bottom edge.</summary>
    public float yMin => y;

    /// <summary>The right edge.</summary>
    public float xMax => x + width;

    /// <summary>The top edge.</summary>
    public float yMax => y + height;

    /// <summary>The lower-left corner.</summary>
    public Vector2 min => new(x, y);

    /// <summary>The upper-right corner.</summary>
    public Vector2 max => new(x + width, y + height);

    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);

    /// <summary>The middle point.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;
}
