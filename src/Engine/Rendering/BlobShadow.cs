using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A soft dark disc on the ground under the object: a cheap contact shadow that tells the player where a racer
/// will land. The ground height comes from <see cref="groundHeight"/> when set (game code can look up the lane
/// under the object), else from <see cref="groundY"/>. The disc shrinks and fades as the object rises, and is not
/// drawn when the object is below the ground.
/// </summary>
public class BlobShadow : Component
{
    /// <summary>Radius of the disc in units when the object touches the ground.</summary>
    public float radius = 0.6f;

    /// <summary>Darkness of the disc's centre, 0 (none) to 1 (black).</summary>
    public float strength = 0.35f;

    /// <summary>World height of the ground when no <see cref="groundHeight"/> is set.</summary>
    public float groundY;

    /// <summary>Height above the ground in units at which the disc has faded out.</summary>
    public float fadeHeight = 6f;

    /// <summary>Offset of the disc's centre from the object's position, in world units (y ignored).</summary>
    public Vector3 offset;

    /// <summary>Optional: the ground height under a world point, called once a frame while the shadow is drawn.</summary>
    public Func<Vector3, float>? groundHeight;

    /// <summary>Where the disc lies this frame: centre on the ground, radius, and opacity; false when not drawn.</summary>
    public bool TryGetDisc(out Vector3 centre, out float discRadius, out float alpha)
    {
        var p = Transform.Position + new Vector3(offset.X, 0f, offset.Z);
        float ground = groundHeight is null ? groundY : groundHeight(p);
        float height = p.Y - ground;
        float fade = fadeHeight > 0f ? Math.Clamp(height / fadeHeight, 0f, 1f) : 0f;
        centre = new Vector3(p.X, ground, p.Z);
        discRadius = radius * (1f - 0.45f * fade);
        alpha = Math.Clamp(strength, 0f, 1f) * (1f - fade);
        return height > -0.25f && alpha > 0.002f && discRadius > 0f;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.BlobShadows, this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.BlobShadows, this);
}
