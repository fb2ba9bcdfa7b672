using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Morph;

public sealed partial class SkeletMorpher
{
    /// <summary>A plain copy of a form asset's fields, the element type of <see cref="SkeletMorpher.snapshots"/>.</summary>
    public sealed record Snapshot : IClonedRecord
    {
        public string name = "";
        public Color color = Color.White;
        public Color colorShade = Color.Black;
        public float speed;
        public PhysicMaterial? physicMaterial;
        public float mass = 1f;
        public MorphState state;
        public Vector3[] scales = [];
        public Mesh? mesh;
    }
}
