namespace Triform.Engine;

/// <summary>Surface properties of a collider: friction and bounciness. Shared between colliders (a data asset).</summary>
public sealed class PhysicMaterial : DataAsset
{
    /// <summary>Friction while sliding (0 = ice; usually below 1).</summary>
    public float dynamicFriction = 0.6f;

    /// <summary>Friction at rest. Kept for authoring; the solver uses one coefficient, <see cref="dynamicFriction"/>.</summary>
    public float staticFriction = 0.6f;

    /// <summary>0 = no bounce, 1 = a fully elastic bounce.</summary>
    public float bounciness;

    /// <summary>How two touching colliders' bounciness values combine.</summary>
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Maximum;

    /// <summary>How two touching colliders' friction values combine.</summary>
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;

    /// <summary>A copy of this material with every value the same.</summary>
    public PhysicMaterial Clone() => (PhysicMaterial)MemberwiseClone();
}
