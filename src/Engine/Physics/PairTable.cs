using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Triform.Engine;

/// <summary>
/// Sets the size of a Jitter2 world's table of potential pairs, which the library keeps private: its narrow phase
/// scans every slot of the table each step, and the table starts at 16,384 slots whatever the world holds (an empty
/// world's step costs 17.5 us of it; 1.1 us with 256 slots). Jitter2 2.13 has no setting for it, so this reaches the
/// table's slot array by name: the broad phase's <c>potentialPairs</c> set and its <c>Slots</c> array. The table
/// still grows by itself when pairs outnumber half its slots. When the library renames or reshapes either member,
/// <see cref="Resize"/> throws, naming it (a test creates a world to catch that on every library update).
/// </summary>
internal static class PairTable
{
    private const string SetField = "potentialPairs";
    private const string SlotsField = "Slots";
    private const string SetType = "Jitter2.Collision.PairHashSet, Jitter2";

    /// <summary>Gives the empty table of <paramref name="world"/> <paramref name="slots"/> slots (a power of two).</summary>
    public static void Resize(World world, int slots)
    {
        if (slots <= 0 || (slots & (slots - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(slots), slots, "a power of two");
        var tree = world.DynamicTree;
        if (tree.HashSetInfo.Count != 0) throw new InvalidOperationException("the pair table can only be resized while it is empty");
        var setField = typeof(DynamicTree).GetField(SetField, BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw Changed($"DynamicTree.{SetField} is gone");
        var set = setField.GetValue(tree) ?? throw Changed($"DynamicTree.{SetField} is null");
        // The set's type named as a constant, so a trimmed or ahead-of-time build keeps the field read here.
        var setType = Type.GetType(SetType) ?? throw Changed($"{SetType} is gone");
        if (!setType.IsInstanceOfType(set)) throw Changed($"DynamicTree.{SetField} is no {SetType}");
        var slotsField = setType.GetField(SlotsField, BindingFlags.Public | BindingFlags.Instance);
        if (slotsField is null || !slotsField.FieldType.IsArray || slotsField.FieldType.GetElementType() is not { IsValueType: true } pair)
            throw Changed($"{set.GetType().Name}.{SlotsField} is not an array of pairs");
        slotsField.SetValue(set, Array.CreateInstanceFromArrayType(slotsField.FieldType, slots));
        if (tree.HashSetInfo.TotalSize != slots) throw Changed($"the broad phase does not report the {slots} slots set in {set.GetType().Name}.{SlotsField}");
    }

    private static InvalidOperationException Changed(string what) =>
        new($"Jitter2's pair table has changed ({what}); update PairTable for the new library version");
}
