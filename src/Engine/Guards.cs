using System.Diagnostics.CodeAnalysis;
using System.Reflection;

// Two catch-alls that are not callback guards: each turns any failure of a device or a network stack into the
// outcome the caller already handles. Every callback of game code runs through Guard.Run; a catch-all anywhere else
// is a fault the build reports.
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.GeoLocationService.RunAsync(Triform.Engine.GeoLocationService.Request,System.Uri)", Justification = "Any failure of the HTTP stack is a failed look-up the caller hears of.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.Platform.RaylibAudioBackend.Open(Triform.Engine.LogBook)", Justification = "A sound device that fails to open in any way leaves the game silent, not stopped.")]

namespace Triform.Engine;

/// <summary>A guarded call that can hand a result back through its state.</summary>
public delegate void GuardedCall<TState>(ref TState state);

/// <summary>
/// The engine's one guard: runs a callback of game code, and when it throws, logs one error line and returns false so
/// the rest of the frame runs. One failing component never stops the game.
/// </summary>
/// <remarks>
/// Allocation-free on the clean path: the callback takes its inputs as a state argument (a value tuple for several),
/// so call sites pass static lambdas or method groups and no closure is made. The line is built only on failure:
/// <c>{Type}.{callback} failed on "{object}": {exception}</c>, where Type owns the code that threw (a component, a
/// state behaviour, a listener's class), the object is the scene object it ran for ("no object" when none), and a
/// reflection wrapper is unwrapped to the exception the code threw.
/// </remarks>
public static class Guard
{
    /// <summary>Runs <paramref name="call"/> on <paramref name="state"/>; false when it threw (and was logged).</summary>
    /// <param name="log">Where the failure is written.</param>
    /// <param name="state">The callback's input.</param>
    /// <param name="call">The callback; a static lambda or a method group.</param>
    /// <param name="callback">The callback's name in the line: a method name, or what kind of callback it is.</param>
    /// <param name="owner">The code's owner: a component, a behaviour, or a delegate (its declaring class is named).</param>
    /// <param name="on">The scene object the callback ran for.</param>
    public static bool Run<TState>(LogBook log, TState state, Action<TState> call, string callback, object? owner, SceneObject? on)
    {
        var pair = (call, state);
        return Run(log, ref pair, static (ref (Action<TState> call, TState state) p) => p.call(p.state), callback, owner, on);
    }

    /// <summary>Runs <paramref name="call"/>, which may write its result into <paramref name="state"/>; false when it threw.</summary>
    [SuppressMessage("Design", "CA1031", Justification = "The one guard of game code's callbacks: logs and lets the frame go on.")]
    public static bool Run<TState>(LogBook log, ref TState state, GuardedCall<TState> call, string callback, object? owner, SceneObject? on)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            call(ref state);
            return true;
        }
        catch (Exception ex)
        {
            log.Write(LogLevel.Error, Line(callback, owner, on, ex));
            return false;
        }
    }

    /// <summary>The one failure line: what failed, on what object, the exception.</summary>
    public static string Line(string callback, object? owner, SceneObject? on, Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        string? type = OwnerName(owner);
        string what = type is null ? callback : $"{type}.{callback}";
        string where = on is null ? "no object" : $"\"{on.Name}\"";
        var thrown = ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;
        return $"{what} failed on {where}: {thrown}";
    }

    private static string? OwnerName(object? owner)
    {
        if (owner is not Delegate d) return owner?.GetType().Name;
        // A lambda's method sits in a compiler-made class nested in the class that wrote it: name that class.
        var t = d.Method.DeclaringType;
        while (t is { IsNested: true } && t.Name.StartsWith('<')) t = t.DeclaringType;
        return t?.Name;
    }
}
