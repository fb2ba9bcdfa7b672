using System.Collections.Concurrent;
using System.Reflection;

namespace Triform.Engine;

/// <summary>
/// Operations looked up by name, for delayed calls and wired scene events (none or one argument). Each is found
/// once per type and name and turned into a delegate typed to the class that declares it, so a call is a plain
/// delegate call: no reflection, and nothing built or allocated on the first call (look an operation up at load,
/// as <see cref="Component.PrepareInvoke"/> does, and the first call mid-race costs what the hundredth does).
/// </summary>
internal static class Operations
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Cache = new();

    private static readonly MethodInfo BindVoid = Helper(nameof(BindAs));
    private static readonly MethodInfo BindResult = Helper(nameof(BindReturning));

    /// <summary>
    /// The parameterless instance operation <paramref name="name"/> of <paramref name="type"/> or of a base type
    /// (private ones too), as a call on a target of that type; none when there is no such operation.
    /// </summary>
    public static Action<Component>? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2, Type.EmptyTypes) is { } m ? Bind(m) : null);

    /// <summary>
    /// The instance operation <paramref name="name"/> of <paramref name="type"/> or of a base type that takes one
    /// argument of <typeparamref name="T"/>, as a call on a target of that type; none when absent.
    /// </summary>
    public static Action<Component, T>? FindWithArgument<T>(Type type, string name) =>
        WithArgument<T>.Cache.GetOrAdd((type, name), static key =>
            Lookup(key.Item1, key.Item2, [typeof(T)]) is { } m ? WithArgument<T>.Bind(m) : null);

    private static MethodInfo? Lookup(Type type, string name, Type[] parameters)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Declared, parameters);
            if (m is not null) return m;
        }
        return null;
    }

    private static Action<Component> Bind(MethodInfo m)
    {
        var helper = m.ReturnType == typeof(void) ? BindVoid.MakeGenericMethod(m.DeclaringType!)
            : BindResult.MakeGenericMethod(m.DeclaringType!, m.ReturnType);
        return (Action<Component>)helper.Invoke(null, [m])!;
    }

    private static Action<Component> BindAs<TTarget>(MethodInfo m) where TTarget : Component
    {
        var call = m.CreateDelegate<Action<TTarget>>();
        return target => call((TTarget)target);
    }

    // An operation that returns something is called for its effect; the result is dropped (never boxed).
    private static Action<Component> BindReturning<TTarget, TResult>(MethodInfo m) where TTarget : Component
    {
        var call = m.CreateDelegate<Func<TTarget, TResult>>();
        return target => call((TTarget)target);
    }

    /// <summary>The exception a call threw, out of the library invoker's wrapping where it has one.</summary>
    public static Exception Unwrapped(Exception ex) => ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;

    private static MethodInfo Helper(string name) =>
        typeof(Operations).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;

    private static class WithArgument<T>
    {
        public static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> Cache = new();

        private static readonly MethodInfo BindVoid = typeof(WithArgument<T>).GetMethod(nameof(BindAs), BindingFlags.Static | BindingFlags.NonPublic)!;

        public static Action<Component, T> Bind(MethodInfo m)
        {
            // A delegate needs the argument's own type; an operation taking a wider one (object for a number)
            // or returning a value goes through the library's invoker instead.
            if (m.ReturnType == typeof(void) && m.GetParameters()[0].ParameterType == typeof(T))
                return (Action<Component, T>)BindVoid.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
            var invoker = MethodInvoker.Create(m);
            return (target, value) => invoker.Invoke(target, value);
        }

        private static Action<Component, T> BindAs<TTarget>(MethodInfo m) where TTarget : Component
        {
            var call = m.CreateDelegate<Action<TTarget, T>>();
            return (target, value) => call((TTarget)target, value);
        }
    }
}
