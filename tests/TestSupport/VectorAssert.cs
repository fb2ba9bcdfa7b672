using System.Numerics;

namespace Triform.TestSupport;

/// <summary>Vector comparisons with a tolerance, for positions and scales that come out of float sums.</summary>
public static class VectorAssert
{
    /// <summary>Fails unless <paramref name="actual"/> lies within <paramref name="tolerance"/> units of <paramref name="expected"/>.</summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
