using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>The pool of invented rival names and the flag pictures (a data asset the content supplies).</summary>
public sealed class NameBaseCenter : DataAsset
{
    /// <summary>The rival name pool.</summary>
    public string[] names = [];

    /// <summary>Flag pictures, in the order of the country code list.</summary>
    public Sprite[] flags = [];

    /// <summary>A uniformly random name of the pool ("" when the pool is empty).</summary>
    public string GetName() => names.Length == 0 ? "" : names[Rand.Range(0, names.Length)];

    /// <summary>
    /// A uniformly random name of the pool that <paramref name="taken"/> refuses, so rows shown together never share
    /// a name: the draw walks on through the pool from the drawn name to the first free one (one draw either way,
    /// so a seed repeats the same names wherever no clash happens); the drawn name when every name is taken.
    /// </summary>
    public string GetName(Predicate<string> taken)
    {
        if (names.Length == 0) return "";
        int first = Rand.Range(0, names.Length);
        for (int n = 0; n < names.Length; n++)
        {
            string name = names[(first + n) % names.Length];
            if (!taken(name)) return name;
        }
        return names[first];
    }

    /// <summary>A uniformly random index into <see cref="flags"/> (0 when there are none).</summary>
    public int GetFlagIndex() => Rand.Range(0, flags.Length);

    /// <summary>The flag picture at <paramref name="index"/>, or none outside the list.</summary>
    public Sprite? GetFlagSprite(int index) => (uint)index < (uint)flags.Length ? flags[index] : null;

    /// <summary>Replaces the pool.</summary>
    public void SetNameBase(string[] newNames) => names = newNames;
}
