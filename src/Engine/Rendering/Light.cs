using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The scene's one directional light. It shines along its transform's forward axis; the first enabled light in a
/// world is the one the renderer uses (without one, a soft light from above and behind the camera's usual side).
/// </summary>
public class Light : Component
{
    /// <summary>Colour of the light on lit surfaces.</summary>
    public Color color = Color.White;

    /// <summary>Multiplier on <see cref="color"/> for the lit side (1 = as is).</summary>
    public float intensity = 1f;

    /// <summary>
    /// Shade tint: a material without <c>_ColorDim</c> is shaded with its <c>_Color</c> times this colour.
    /// </summary>
    public Color ambient = new(0.62f, 0.66f, 0.82f);

    /// <summary>Strength of the soft bright rim on edges that turn away from the camera (0 = none).</summary>
    public float rimStrength = 0.28f;

    /// <summary>World direction the light travels in (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.Lights, this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.Lights, this);
}
