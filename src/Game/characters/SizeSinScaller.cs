using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>The ball visual's wobble: a slow idle breathing that a bounce excites into a fast, larger wobble for a while.</summary>
public sealed class SizeSinScaller : Component
{
    /// <summary>Angular speed of the idle wobble, radians per second.</summary>
    internal float speed = 10f;

    /// <summary>Remaining time of the excited wobble, seconds.</summary>
    internal float speedBust;

    /// <summary>Length of the current excited wobble, seconds.</summary>
    internal float sSpedBust = 1f;

    /// <summary>Wobble amplitude as a change of local scale.</summary>
    internal float size = 0.1f;

    /// <summary>The rest scale, taken when the component starts.</summary>
    private Vector3 _scale = Vector3.One;

    // ---- declared by the design, not read yet ----

    /// <summary>Not read.</summary>
    internal float bustLerp;

    protected override void Start() => _scale = Transform.LocalScale;

    /// <summary>Starts (or restarts at full strength) an excited wobble of <paramref name="t"/> seconds.</summary>
    public void Bust(float t)
    {
        speedBust = t;
        sSpedBust = t;
    }

    protected override void Update()
    {
        if (speedBust > 0f) speedBust -= Time.DeltaTime;
        float now = Time.Now;
        float slow = MathF.Cos(now * speed) * size;
        float fast = MathF.Cos(now * speed * 6f) * size * 1.1f;
        float d = Mathx.Lerp(slow, fast, sSpedBust > 0f ? speedBust / sSpedBust : 0f);
        Transform.LocalScale = _scale + new Vector3(-d / 2f, d, -d / 2f);
    }
}
