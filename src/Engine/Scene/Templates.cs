using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Triform.Engine;

/// <summary>
/// Cloning of object hierarchies (<c>Instantiate</c>). Every object and component is copied. Fields that
/// refer to objects or components inside the cloned hierarchy point to the clones; references outside stay;
/// lists and arrays are new containers with their elements remapped; <see cref="DataAsset"/>s are shared;
/// plain records are copied member by member. Delegates, [NonSerialized] and [NotCloned] fields, and
/// framework containers other than lists keep the initial values that the clone's constructor gave them.
/// Awake of the clones runs after every field is set.
/// </summary>
public static class Templates
{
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
            var c = (Component)Activator.CreateInstance(comps[i].GetType())!;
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

    internal static FieldInfo[] CopyableFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsKeptInitial(f)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>Copies field values with the remapping rules above; one instance per Instantiate call.</summary>
    private sealed class FieldCopier(Dictionary<object, object> map)
    {
        private static readonly Assembly CoreLibrary = typeof(object).Assembly;

        public void CopyFields(object from, object to)
        {
            foreach (var f in CopyableFields(from.GetType()))
            {
                var value = f.GetValue(from);
                if (!TryConvert(value, out var converted)) continue;
                f.SetValue(to, converted);
            }
        }

        /// <summary>Turns a value of the original into the clone's value; false when the field keeps its initial value.</summary>
        private bool TryConvert(object? value, out object? result)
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
            if (value is Array array)
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                map[value] = copy;
                for (int i = 0; i < array.Length; i++)
                    if (TryConvert(array.GetValue(i), out var e)) copy.SetValue(e, i);
                result = copy;
                return true;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, src.Count)!;
                map[value] = copy;
                foreach (var item in src)
                    copy.Add(TryConvert(item, out var e) ? e : null);
                result = copy;
                return true;
            }
            if (type.Assembly == CoreLibrary) return false; // run-time state such as dictionaries: start fresh
            // A plain record: a new instance with its fields converted in turn.
            var clone = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = clone;
            var fresh = type.GetConstructor(Type.EmptyTypes)?.Invoke(null);
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    bool keepInitial = IsKeptInitial(f) || typeof(Delegate).IsAssignableFrom(f.FieldType);
                    if (!keepInitial && TryConvert(f.GetValue(value), out var v)) f.SetValue(clone, v);
                    else if (fresh is not null) f.SetValue(clone, f.GetValue(fresh));
                }
            }
            result = clone;
            return true;
        }
    }
}
