using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// One authored transition of a <see cref="TweenPlayer"/>: <see cref="target"/>'s <see cref="property"/> goes from
/// <see cref="from"/> (when <see cref="hasFrom"/>; else from where it stands) to <see cref="to"/> over
/// <see cref="duration"/> seconds, after <see cref="delay"/> seconds, with <see cref="ease"/>, <see cref="loops"/>
/// times in all (every other run backwards with <see cref="yoyo"/>). Copied with the object that holds it; a
/// target inside the copied hierarchy points to its copy.
/// </summary>
public sealed class TweenStep : IClonedRecord
{
    /// <summary>The transform the transition moves; a step without one is skipped.</summary>
    public Transform? target;

    /// <summary>What the transition moves.</summary>
    public TweenProperty property;

    /// <summary>Whether the value jumps to <see cref="from"/> when the transition starts playing (at Play, before the delay).</summary>
    public bool hasFrom;

    /// <summary>Start value (scale, local position, or Euler angles in degrees), used when <see cref="hasFrom"/>.</summary>
    public Vector3 from;

    /// <summary>End value (scale, local position, Euler angles in degrees, or the turn for <see cref="TweenProperty.RotateBy"/>).</summary>
    public Vector3 to;

    /// <summary>Seconds from Play to the start of this transition.</summary>
    public float delay;

    /// <summary>Seconds one run of the transition takes.</summary>
    public float duration = 0.3f;

    /// <summary>How progress maps to the value.</summary>
    public Ease ease = Ease.OutQuad;

    /// <summary>Runs in all, at least 1.</summary>
    public int loops = 1;

    /// <summary>With more than one run, every other run plays backwards.</summary>
    public bool yoyo;
}
