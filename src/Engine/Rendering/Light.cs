using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The scene's one directional light. It shines along its transform's forward axis; the first enabled
/// light in a world is the one the renderer uses.
/// </summary>
public class Light : Component
{
    public Color color = Color.White;

    /// <summary>Multiplier on <see cref="color"/> for the lit side (1 = as is).</summary>
    public float intensity = 1f;

    /// <summary>Light that reaches every surface, added before the banded diffuse term.</summary>
    public Color ambient = new(0.45f, 0.5f, 0.6f);

    /// <summary>World direction the light travels in (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.Lights, this);

    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.Lights, this);
}
