namespace Triform.Engine;

/// <summary>A set of layers as bits (bit n = layer n), used by queries and authored on components.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The bits of the mask.</summary>
    public int value;

    /// <summary>A mask with the layer bits of <paramref name="value"/>.</summary>
    public LayerMask(int value) => this.value = value;

    /// <summary>Every layer.</summary>
    public static LayerMask All => new(-1);

    /// <summary>Whether the mask holds <paramref name="layer"/>.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < PhysicsLayers.Count && (value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers in the current world's physics; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames) => Layers().GetMask(layerNames);

    /// <summary>The layer with this name in the current world's physics, or -1.</summary>
    public static int NameToLayer(string layerName) => Layers().NameToLayer(layerName);

    /// <summary>The name of a layer in the current world's physics.</summary>
    public static string LayerToName(int layer) => Layers().LayerToName(layer);

    /// <summary>The mask's layer bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.value;

    /// <summary>A mask of the layer bits <paramref name="value"/>.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether both masks hold the same layers.</summary>
    public readonly bool Equals(LayerMask other) => value == other.value;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => value;

    /// <summary>Whether both masks hold the same layers.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    /// <summary>Whether the masks hold different layers.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    private static PhysicsLayers Layers() =>
        PhysicsWorld.Of(GameWorld.Current ?? throw new InvalidOperationException("No current world.")).Layers;
}
