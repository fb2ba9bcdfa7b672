using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Morph;

/// <summary>
/// A form asset: how one form looks (colours, bone scales, mesh) and moves (top speed, mass, collider material).
/// Authored once per form and never changed at run time.
/// </summary>
public sealed class MorpherSnapshot : DataAsset
{
    /// <summary>Body colour ("_Color"); also the start colour of the change particles.</summary>
    internal Color color = Color.White;

    /// <summary>Shade colour ("_ColorDim").</summary>
    internal Color colorShade = Color.Black;

    /// <summary>Top running speed in units per second.</summary>
    internal float speed = 2f;

    /// <summary>Material of the body's main collider.</summary>
    internal PhysicMaterial? physicMaterial;

    /// <summary>Mass of the body's rigid body in kilograms.</summary>
    internal float mass = 1f;

    /// <summary>Which form this asset is.</summary>
    internal SkeletMorpher.MorphState state;

    /// <summary>Local scale of each bone; entry i belongs to bone i of the morpher's <c>bodys</c>.</summary>
    internal Vector3[] scales = [];

    /// <summary>Mesh of the form's trunk part.</summary>
    internal Mesh? mesh;

    // ---- declared by the design, not read yet ----

    /// <summary>Label of the asset.</summary>
    internal string nameSnap = "";
}
