using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The curved-world bend. The vertex shader shifts every vertex sideways (along the camera's level right axis) by
/// <see cref="horizontalBendSize"/> × d² and down by <see cref="verticalBendSize"/> × d², where d is the vertex's
/// distance in front of the camera along its level forward axis (units, never negative). Near things stay put and far
/// lanes swing aside (or dip away), which reads as a curve in the road. A positive horizontal size bends to the
/// right of the screen. The first enabled controller in a world is used; game code changes the sizes at any time.
/// </summary>
public class CurvedWorld : Component
{
    /// <summary>Sideways shift per square unit of distance (units⁻¹); 0 leaves the world straight.</summary>
    public float horizontalBendSize;

    /// <summary>Downward shift per square unit of distance (units⁻¹); positive drops the far world below the horizon.</summary>
    public float verticalBendSize;

    /// <summary>The controller the current world's renderer bends with (the first enabled one), or none.</summary>
    public static CurvedWorld? Current =>
        GameWorld.Current?.GetService<RenderRegistry>() is { } r ? RenderRegistry.First(r.Benders) : null;

    /// <summary>The shift in units at <paramref name="distance"/> units ahead for a bend size: size × max(d, 0)².</summary>
    public static float Offset(float bendSize, float distance)
    {
        float d = MathF.Max(distance, 0f);
        return bendSize * d * d;
    }

    /// <summary>Where the shader draws a world point with this controller's sizes, seen from <paramref name="camera"/>.</summary>
    public Vector3 Apply(Vector3 point, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        return Apply(point, horizontalBendSize, verticalBendSize, t.Position, t.Forward);
    }

    /// <summary>
    /// Where the shader draws a world point seen from a camera at <paramref name="cameraPosition"/> looking along
    /// <paramref name="cameraForward"/>, for the given bend sizes (units⁻¹).
    /// </summary>
    public static Vector3 Apply(Vector3 point, float horizontal, float vertical, Vector3 cameraPosition, Vector3 cameraForward)
    {
        if (!LevelAxes(cameraForward, out var flat, out var right)) return point;
        float d = Vector3.Dot(point - cameraPosition, flat);
        return point + right * Offset(horizontal, d) - Vector3.UnitY * Offset(vertical, d);
    }

    /// <summary>The level forward and right axes of a view direction; false when it looks straight up or down.</summary>
    internal static bool LevelAxes(Vector3 forward, out Vector3 flatForward, out Vector3 right)
    {
        flatForward = new Vector3(forward.X, 0f, forward.Z);
        if (flatForward.LengthSquared() < 1e-8f)
        {
            right = Vector3.UnitX;
            return false;
        }
        flatForward = Vector3.Normalize(flatForward);
        right = new Vector3(flatForward.Z, 0f, -flatForward.X); // forward +Z gives right +X, as the camera shows it
        return true;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.Benders, this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.Benders, this);
}
