using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The curved-world bend: the vertex shader shifts every vertex sideways (along the camera's flat right axis)
/// by <c>BendSize × d²</c>, where d is the vertex's distance in front of the camera along its flat forward
/// axis (units, never negative). Near things stay put and far lanes swing aside, which reads as a curve
/// in the road. A positive size bends to the right. The first enabled controller in a world is used.
/// </summary>
public class CurvedWorld : Component
{
    [Obsolete("Use BendSize; kept as a field so templates copy it.")]
    private float _bendSize;

    /// <summary>Sideways shift per square unit of distance (units⁻¹); 0 disables the bend.</summary>
    public float BendSize
    {
#pragma warning disable CS0618
        get => _bendSize;
        set => _bendSize = value;
#pragma warning restore CS0618
    }

    /// <summary>The sideways shift in units at <paramref name="distance"/> units ahead: bendSize × max(d, 0)².</summary>
    public static float Offset(float bendSize, float distance)
    {
        float d = MathF.Max(distance, 0f);
        return bendSize * d * d;
    }

    /// <summary>Where the shader draws a world point seen from a camera at <paramref name="cameraPosition"/> looking along <paramref name="cameraForward"/>.</summary>
    public static Vector3 Apply(Vector3 point, float bendSize, Vector3 cameraPosition, Vector3 cameraForward)
    {
        var flat = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        if (flat.LengthSquared() < 1e-8f) return point;
        flat = Vector3.Normalize(flat);
        var right = new Vector3(flat.Z, 0f, -flat.X); // forward +Z gives right +X
        float d = Vector3.Dot(point - cameraPosition, flat);
        return point + right * Offset(bendSize, d);
    }

    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.Benders, this);

    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.Benders, this);
}
