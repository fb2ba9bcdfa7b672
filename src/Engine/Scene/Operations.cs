using System.Collections.Concurrent;
using System.Reflection;

namespace Triform.Engine;

/// <summary>Operations looked up by name, for delayed calls and wired scene events (none or one argument).</summary>
internal static class Operations
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInvoker?> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInvoker?> ArgumentCache = new();

    /// <summary>
    /// The instance operation <paramref name="name"/> of <paramref name="type"/> or of a base type that takes one
    /// argument of <paramref name="argument"/>, found once per type, name and argument type; none when absent.
    /// </summary>
    public static MethodInvoker? FindWithArgument(Type type, string name, Type argument) =>
        ArgumentCache.GetOrAdd((type, name, argument), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, [key.Item3]);
                if (m is not null) return MethodInvoker.Create(m);
            }
            return null;
        });

    /// <summary>
    /// The parameterless instance operation <paramref name="name"/> of <paramref name="type"/> or of a base type
    /// (private ones too), found once per type and name; none when there is no such operation.
    /// </summary>
    public static MethodInvoker? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null) return MethodInvoker.Create(m);
            }
            return null;
        });
}
