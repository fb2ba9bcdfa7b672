namespace Triform.Engine;

/// <summary>
/// Authored data shared between templates and their clones: <c>Instantiate</c> copies the reference, never
/// the asset. Meshes, materials, clips and designer-made records derive from it.
/// </summary>
public abstract class DataAsset
{
    /// <summary>A designer-facing name, for logs and content checks.</summary>
    public string name = "";
}
