using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Triform.Engine;

/// <summary>
/// Cloning of object hierarchies (<c>Instantiate</c>). Every object and component is copied. Fields that
/// refer to objects or components inside the cloned hierarchy point to the clones; references outside stay;
/// arrays are new arrays and lists are refilled into the list the clone's constructor made, their elements
/// remapped; wired scene-event calls point at the clone's targets; classes marked <see cref="IClonedRecord"/> are
/// copied member by member; other classes of ours (<see cref="DataAsset"/>s, sprites, images) are shared.
/// Delegates, [NonSerialized] and [NotCloned] fields, and framework containers other than lists keep the initial
/// values that the clone's constructor gave them. Awake of the clones runs after every field is set.
/// </summary>
/// <remarks>
/// The fields are found by reflection, which a trimmed or ahead-of-time build keeps: <see cref="Component"/> and
/// <see cref="IClonedRecord"/> ask the trimmer, for every type below them, for the members listed in
/// <see cref="CopiedMembers"/>, and the copy reads no type that is not one of those.
/// </remarks>
public static class Templates
{
    /// <summary>What a copied type keeps in a trimmed build: its constructor and every field.</summary>
    internal const DynamicallyAccessedMemberTypes CopiedMembers = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>A copy of <paramref name="original"/>'s hierarchy under <paramref name="parent"/> (or at the top), keeping its local pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : SceneObject
    {
        var src = RootOf(original);
        return Clone(original, src, parent, src.Transform.LocalPosition, src.Transform.LocalRotation, keepLocal: true);
    }

    /// <summary>A copy of <paramref name="original"/>'s hierarchy at <paramref name="position"/> and <paramref name="rotation"/> (world space), under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : SceneObject =>
        Clone(original, RootOf(original), parent, position, rotation, keepLocal: false);

    private static GameObject RootOf(SceneObject original) => original switch
    {
        GameObject g => g,
        Component c => c.GameObject,
        _ => throw new ArgumentException("Only objects and components can be instantiated.", nameof(original)),
    };

    private static T Clone<T>(T original, GameObject source, Transform? parent, Vector3 position, Quaternion rotation, bool keepLocal)
        where T : SceneObject
    {
        if (!original.IsPresent()) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));
        var world = parent?.GameObject.World ?? GameWorld.Current ?? throw new InvalidOperationException("No running world.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject From, GameObject To)>();

        var root = CloneObjects(source, world, map, pairs);
        var copier = new FieldCopier(map);
        foreach (var (from, to) in pairs)
        {
            var fromList = from.ComponentList;
            var toList = to.ComponentList;
            for (int i = 1; i < fromList.Count; i++) copier.CopyFields(fromList[i], toList[i]);
        }

        // Place the root: with a position given it is world space; otherwise the template's local pose.
        if (parent is not null) root.Transform.SetParent(parent, false);
        if (keepLocal)
        {
            root.Transform.LocalPosition = source.Transform.LocalPosition;
            root.Transform.LocalRotation = source.Transform.LocalRotation;
        }
        else
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }

        // Activate top-down; Awake and OnEnable run now that every field is set.
        root.SetActive(false);
        root.SetActive(source.ActiveSelf);
        return original switch
        {
            GameObject => (T)(object)root,
            _ => (T)map[original],
        };
    }

    private static GameObject CloneObjects(GameObject src, GameWorld world, Dictionary<object, object> map, List<(GameObject, GameObject)> pairs)
    {
        var dst = new GameObject(src.Name, world) { Layer = src.Layer, Tag = src.Tag };
        // Hold the clone dark while it is built; the root is switched on once everything is wired.
        dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        pairs.Add((src, dst));

        var comps = src.ComponentList;
        for (int i = 1; i < comps.Count; i++)
        {
            var c = (Component)Activator.CreateInstance(comps[i].GetType())!; // the type's constructor is kept (CopiedMembers)
            c.Enabled = comps[i].Enabled;
            dst.AttachComponent(c, runLifecycle: false);
            map[comps[i]] = c;
        }
        var kids = src.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = CloneObjects(kids[i].GameObject, world, map, pairs);
            child.Transform.SetParent(dst.Transform, false);
            child.SetActive(kids[i].GameObject.ActiveSelf);
        }
        return dst;
    }

    /// <summary>Fields marked [NonSerialized] or [NotCloned] start from their initial values in a clone.</summary>
    private static bool IsKeptInitial(FieldInfo f) =>
#pragma warning disable SYSLIB0050 // the attribute is the designer's way to say "not copied", not serialization
        (f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsDefined(typeof(NotClonedAttribute));
#pragma warning restore SYSLIB0050

    /// <summary>
    /// The fields a copy writes, of <paramref name="type"/> and of its bases down to (not including)
    /// <see cref="Component"/> or the first base that is not a record. Found once per type.
    /// </summary>
    internal static FieldInfo[] CopyableFields([DynamicallyAccessedMembers(CopiedMembers)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var known)) return known;
        var list = new List<FieldInfo>();
        AddFields(type, list);
        return FieldCache.GetOrAdd(type, list.ToArray());
    }

    private static void AddFields([DynamicallyAccessedMembers(CopiedMembers)] Type type, List<FieldInfo> list)
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (IsKeptInitial(f)) continue;
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            list.Add(f);
        }
        if (BaseToCopy(type) is { } baseType) AddFields(baseType, list);
    }

    // The walk goes on only to bases that are themselves components or records, whose annotation (Component's and
    // IClonedRecord's apply to every type below them) keeps their fields too.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Only a base that is a component or a record is returned, and the annotation of those keeps every field of every type below them.")]
    [return: DynamicallyAccessedMembers(CopiedMembers)]
    private static Type? BaseToCopy(Type type)
    {
        var b = type.BaseType;
        if (b is null || b == typeof(Component) || b == typeof(object)) return null;
        return typeof(Component).IsAssignableFrom(b) || typeof(IClonedRecord).IsAssignableFrom(b) ? b : null;
    }

    /// <summary>Copies field values with the remapping rules above; one instance per Instantiate call.</summary>
    private sealed class FieldCopier(Dictionary<object, object> map)
    {
        private static readonly Assembly CoreLibrary = typeof(object).Assembly;

        public void CopyFields(Component from, Component to) => Copy(CopyableFields(from.GetType()), from, to);

        private void Copy(FieldInfo[] fields, object from, object to)
        {
            foreach (var f in fields)
            {
                if (TryConvert(f.GetValue(from), f.GetValue(to), out var converted)) f.SetValue(to, converted);
            }
        }

        /// <summary>
        /// Turns a value of the original into the clone's, given the value the clone's constructor put there
        /// (<paramref name="initial"/>, the list to refill); false when the field keeps its initial value.
        /// </summary>
        private bool TryConvert(object? value, object? initial, out object? result)
        {
            result = value;
            if (value is null) return true;
            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum || value is string) return true;
            if (value is Delegate) return false;
            if (value is SceneObject so)
            {
                result = map.TryGetValue(so, out var mapped) ? mapped : so;
                return true;
            }
            if (value is DataAsset) return true;
            if (map.TryGetValue(value, out var done))
            {
                result = done;
                return true;
            }
            if (type.IsValueType) return true; // structs (vectors, colours) copy by value
            if (value is IWiredCall call)
            {
                var target = call.Target is { } t && map.TryGetValue(t, out var mappedTarget) ? (Component)mappedTarget : call.Target;
                result = call.WithTarget(target);
                map[value] = result;
                return true;
            }
            if (value is Array array)
            {
                var copy = Array.CreateInstanceFromArrayType(type, array.Length);
                map[value] = copy;
                for (int i = 0; i < array.Length; i++)
                    if (TryConvert(array.GetValue(i), null, out var e)) copy.SetValue(e, i);
                result = copy;
                return true;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                // The clone's constructor made its own list of this type: refill that one (a list made here
                // would need its type's constructor kept for a trimmed build).
                if (initial is not IList copy || initial.GetType() != type || ReferenceEquals(initial, value))
                {
                    Log.Error($"Instantiate: a {type.Name} field starts without a list of its own in the clone; it keeps its start.");
                    return false;
                }
                copy.Clear();
                map[value] = copy;
                foreach (var item in (IList)value)
                    copy.Add(TryConvert(item, null, out var e) ? e : null);
                result = copy;
                return true;
            }
            if (type.Assembly == CoreLibrary) return false; // run-time state such as dictionaries: start fresh
            if (value is not IClonedRecord record) return true; // shared, like an asset
            result = CloneRecord(record);
            return true;
        }

        /// <summary>A new instance of the record with its fields converted in turn.</summary>
        private object CloneRecord(IClonedRecord record)
        {
            // Typed as the mark here, so the trimmer sees its annotation on the record's type.
            var type = record.GetType();
            var clone = Activator.CreateInstance(type)!;
            map[record] = clone;
            Copy(CopyableFields(type), record, clone);
            return clone;
        }
    }
}
