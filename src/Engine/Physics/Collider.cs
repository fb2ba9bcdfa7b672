namespace Triform.Engine;

/// <summary>Base of every collider shape. A collider without a rigid body above it is static.</summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger detects overlaps and never pushes.</summary>
    public bool isTrigger;
}
