using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>The ragdoll a dying racer falls into: parts that stay frozen and collision-free until activated.</summary>
public sealed class RagdollManager : Component
{
    /// <summary>The ragdoll's parts.</summary>
    internal Rigidbody[] rigidBodys = [];

    /// <summary>The ragdoll's colliders.</summary>
    internal Collider[] colliders = [];

    /// <summary>
    /// The body's visual parts the ragdoll carries once it takes over: entry i rides on part i of
    /// <see cref="rigidBodys"/> (a missing or empty entry carries nothing).
    /// </summary>
    internal Transform?[] limbs = [];

    /// <summary>Fills both arrays from this object and its active descendants (an authoring step).</summary>
    public void FindAllDollElement()
    {
        var bodies = new List<Rigidbody>();
        GameObject.GetComponentsInChildren(bodies);
        rigidBodys = [.. bodies];
        var cols = new List<Collider>();
        GameObject.GetComponentsInChildren(cols);
        colliders = [.. cols];
    }

    /// <summary>True hands every part to physics; false freezes the parts and switches their collisions off.</summary>
    public void SetDollActiv(bool value)
    {
        foreach (var part in rigidBodys)
        {
            if (part.IsPresent()) part.IsKinematic = !value;
        }
        foreach (var c in colliders)
        {
            if (c.IsPresent()) c.Enabled = value;
        }
    }

    /// <summary>
    /// Hands the body's look over to the parts: every part joins the physics where it stands now, moving at
    /// <paramref name="velocity"/> (units per second), and carries its limb from the limb's current pose on, so
    /// the body the player saw is the body that falls.
    /// </summary>
    public void TakeOver(Vector3 velocity)
    {
        for (int i = 0; i < rigidBodys.Length; i++)
        {
            var part = rigidBodys[i];
            if (!part.IsPresent()) continue;
            // Frozen parts rode along with the racer's transform; their bodies start from there.
            part.Position = part.Transform.Position;
            part.Rotation = part.Transform.Rotation;
            var limb = i < limbs.Length ? limbs[i] : null;
            if (limb.IsPresent()) limb.SetParent(part.Transform, true);
        }
        SetDollActiv(true);
        foreach (var part in rigidBodys)
        {
            if (part.IsPresent()) part.Velocity = velocity;
        }
    }

    public void Activ() => SetDollActiv(true);

    public void Diactiv() => SetDollActiv(false);

    /// <summary>Adds <paramref name="force"/> as an impulse to every part.</summary>
    public void Punch(Vector3 force)
    {
        foreach (var part in rigidBodys)
        {
            if (part.IsPresent()) part.AddForce(force, ForceMode.Impulse);
        }
    }
}
