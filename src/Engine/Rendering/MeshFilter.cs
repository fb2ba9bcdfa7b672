namespace Triform.Engine;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public class MeshFilter : Component
{
    /// <summary>The geometry; shared between clones like every data asset.</summary>
    public Mesh? mesh;
}
