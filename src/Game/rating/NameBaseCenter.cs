using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>The pool of invented rival names (a data asset the content supplies).</summary>
public sealed class NameBaseCenter
{
    /// <summary>The rival name pool.</summary>
    public string[] names = [];

    /// <summary>A uniformly random name of the pool ("" when the pool is empty).</summary>
    public string GetName() => names.Length == 0 ? "" : names[Rand.Range(0, names.Length)];

    /// <summary>Replaces the pool.</summary>
    public void SetNameBase(string[] newNames) => names = newNames;
}
