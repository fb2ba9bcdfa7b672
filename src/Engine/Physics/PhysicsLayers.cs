namespace Triform.Engine;

/// <summary>
/// The 32 named layers of one physics world and the matrix of which layers collide. Content names the layers
/// and clears pairs at start-up; a pair that does not collide produces neither contacts nor trigger events.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers (0 to 31).</summary>
    public const int Count = 32;

    private readonly string[] _names = new string[Count];
    private readonly uint[] _collides = new uint[Count];

    /// <summary>Layers without names, every pair colliding.</summary>
    public PhysicsLayers()
    {
        for (int i = 0; i < Count; i++)
        {
            _names[i] = "";
            _collides[i] = uint.MaxValue;
        }
        _names[0] = "Default";
    }

    /// <summary>Names layer <paramref name="layer"/> (0..31).</summary>
    public void SetLayerName(int layer, string name)
    {
        Check(layer);
        _names[layer] = name ?? "";
    }

    /// <summary>The layer's name, or empty when it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    /// <summary>Whether contacts between the two layers are ignored.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => !Collides(a, b);

    /// <summary>Whether colliders on the two layers touch.</summary>
    public bool Collides(int a, int b) =>
        a is >= 0 and < Count && b is >= 0 and < Count && (_collides[a] & (1u << b)) != 0;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
