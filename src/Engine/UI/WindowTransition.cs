using System.Numerics;

namespace Triform.Engine;

/// <summary>One authored step of a window's show or hide: a value moved from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class WindowTransition : IClonedRecord
{
    /// <summary>What the transition animates.</summary>
    public WindowTransitionKind kind;

    /// <summary>Start value: scale factors (x, y), alpha in x, or slide offset in canvas units.</summary>
    public Vector2 from;

    /// <summary>End value, in the same terms as <see cref="from"/>.</summary>
    public Vector2 to = Vector2.One;

    /// <summary>Seconds the step takes.</summary>
    public float duration = 0.25f;

    /// <summary>Seconds before the step starts (after the step before it in a sequence).</summary>
    public float delay;

    /// <summary>The curve it follows.</summary>
    public Ease ease = Ease.OutQuad;

    /// <summary>An empty transition.</summary>
    public WindowTransition() { }

    /// <summary>A transition of <paramref name="kind"/> from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, after <paramref name="delay"/> seconds.</summary>
    public WindowTransition(WindowTransitionKind kind, Vector2 from, Vector2 to, float duration, Ease ease, float delay = 0f)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.ease = ease;
        this.delay = delay;
    }

    /// <summary>A scale from <paramref name="from"/> to <paramref name="to"/> (same factor on x and y).</summary>
    public static WindowTransition Scale(float from, float to, float seconds, Ease ease, float delay = 0f) =>
        new(WindowTransitionKind.Scale, new Vector2(from), new Vector2(to), seconds, ease, delay);

    /// <summary>A fade of the window's opacity.</summary>
    public static WindowTransition Fade(float from, float to, float seconds, Ease ease, float delay = 0f) =>
        new(WindowTransitionKind.Fade, new Vector2(from, 0f), new Vector2(to, 0f), seconds, ease, delay);

    /// <summary>A slide between two offsets from the rest place (canvas units).</summary>
    public static WindowTransition Slide(Vector2 from, Vector2 to, float seconds, Ease ease, float delay = 0f) =>
        new(WindowTransitionKind.Slide, from, to, seconds, ease, delay);
}
