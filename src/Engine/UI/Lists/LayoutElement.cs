namespace Triform.Engine;

/// <summary>Size limits of an interface element, for the containers that lay children out (a recycling list's cells). Canvas units; negative means unset.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The element is never laid out shorter than this.</summary>
    public float minHeight = -1f;

    /// <summary>The height a container gives the element when it offers <paramref name="offered"/>: at least the minimum.</summary>
    public float FitHeight(float offered) => MathF.Max(offered, minHeight);
}
