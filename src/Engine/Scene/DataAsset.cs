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

/// <summary>Marks a field whose value a clone does not copy: it starts from the field's initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
