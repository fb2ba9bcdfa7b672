namespace Triform.Engine;

/// <summary>
/// Surface settings of a renderer: named colour properties. The toon shader reads <c>_Color</c> (the lit colour)
/// and <c>_ColorDim</c> (the shade colour; when absent the renderer derives it from the light's ambient).
/// A renderer owns a copy of its shared material after the first access to <see cref="MeshRenderer.Material"/>,
/// so the shared asset stays untouched.
/// </summary>
public class Material : DataAsset
{
    /// <summary>Name of the lit colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Name of the shade colour property.</summary>
    public const string DimColorProperty = "_ColorDim";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    /// <summary>A white material with only <c>_Color</c> set.</summary>
    public Material() => _colors[ColorProperty] = Color.White;

    /// <summary>A material with <c>_Color</c> and, when given, <c>_ColorDim</c>.</summary>
    public Material(Color color, Color? dim = null)
    {
        _colors[ColorProperty] = color;
        if (dim is { } d) _colors[DimColorProperty] = d;
    }

    /// <summary>A copy with the same name and properties; later edits to either do not reach the other.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        foreach (var (k, v) in source._colors) _colors[k] = v;
    }

    /// <summary>The main colour (<c>_Color</c>).</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The colour of <paramref name="property"/>, or white when the material does not have it.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;

    /// <summary>The colour of <paramref name="property"/> when the material has it.</summary>
    public bool TryGetColor(string property, out Color color) => _colors.TryGetValue(property, out color);

    /// <summary>Sets (or adds) a colour property.</summary>
    public void SetColor(string property, Color value)
    {
        ArgumentNullException.ThrowIfNull(property);
        _colors[property] = value;
    }

    /// <summary>Whether the material has a property of that name.</summary>
    public bool HasProperty(string property) => _colors.ContainsKey(property);
}
