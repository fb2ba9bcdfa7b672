namespace Triform.Engine;

/// <summary>
/// Linear distance fog: surfaces closer than <see cref="startDistance"/> are clear, those beyond
/// <see cref="endDistance"/> take the fog colour, in between they blend linearly. Distances are world units from the
/// camera. The game changes the distances at run time (per level) through the fields; the first enabled fog is used.
/// </summary>
public class Fog : Component
{
    /// <summary>Colour of full fog.</summary>
    public Color color = Color.FromHex(0xCDEBFF);

    /// <summary>Distance in units where fog begins.</summary>
    public float startDistance = 40f;

    /// <summary>Distance in units where fog is full.</summary>
    public float endDistance = 160f;

    /// <summary>The fog the current world's renderer uses (the first enabled one), or none.</summary>
    public static Fog? Current =>
        GameWorld.Current?.GetService<RenderRegistry>() is { } r ? RenderRegistry.First(r.Fogs) : null;

    /// <summary>How much fog a point at <paramref name="distance"/> units gets, 0 (clear) to 1 (full).</summary>
    public float FactorAt(float distance) => FactorAt(distance, startDistance, endDistance);

    /// <summary>The linear fog formula the shader uses: clamp((d - start) / (end - start), 0, 1); a step at end when end ≤ start.</summary>
    public static float FactorAt(float distance, float start, float end) =>
        end <= start ? (distance >= end ? 1f : 0f) : Math.Clamp((distance - start) / (end - start), 0f, 1f);

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.Fogs, this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.Fogs, this);
}
