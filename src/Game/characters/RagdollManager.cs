using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>The ragdoll a dying racer falls into: parts that stay frozen and collision-free until activated.</summary>
public sealed class RagdollManager : Component
{
    /// <summary>The ragdoll's parts.</summary>
    public Rigidbody[] rigidBodys = [];

    /// <summary>The ragdoll's colliders.</summary>
    public Collider[] colliders = [];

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
