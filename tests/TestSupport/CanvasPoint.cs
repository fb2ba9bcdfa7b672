using System.Numerics;

namespace Triform.TestSupport;

/// <summary>Where a test's finger lands on the headless window (540 x 960 pixels) over a default canvas (1080 x 1920 units).</summary>
public static class CanvasPoint
{
    /// <summary>Window pixel (top-left origin, as input reports it) of a canvas point given in units from the canvas centre.</summary>
    public static Vector2 At(float unitsX, float unitsY) => new(270f + unitsX * 0.5f, 480f - unitsY * 0.5f);
}
