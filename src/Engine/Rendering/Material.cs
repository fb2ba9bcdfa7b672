namespace Triform.Engine;

/// <summary>
/// Surface settings of a renderer: named colour properties ("_Color", "_ColorDim") and a texture. A renderer
/// owns a copy of its shared material after the first access, so the shared one stays untouched.
/// </summary>
public class Material : DataAsset
{
    public const string ColorProperty = "_Color";
    public const string DimColorProperty = "_ColorDim";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material() => _colors[ColorProperty] = Color.White;

    /// <summary>A copy with the same properties.</summary>
    public Material(Material source)
    {
        name = source.name;
        foreach (var (k, v) in source._colors) _colors[k] = v;
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;

    public void SetColor(string property, Color value) => _colors[property] = value;

    public bool HasColor(string property) => _colors.ContainsKey(property);
}
