using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Morph;

public sealed partial class SkeletMorpher
{
    /// <summary>A plain copy of a form asset's fields, the element type of <see cref="SkeletMorpher.snapshots"/>.</summary>
    public sealed record Snapshot : IClonedRecord
    {
        // ---- declared by the design, not read yet ----

        internal string name = "";
        internal Color color = Color.White;
        internal Color colorShade = Color.Black;
        internal float speed;
        internal PhysicMaterial? physicMaterial;
        internal float mass = 1f;
        internal MorphState state;
        internal Vector3[] scales = [];
        internal Mesh? mesh;
    }
}
