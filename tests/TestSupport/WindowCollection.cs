using System.Reflection;

namespace Triform.TestSupport;

/// <summary>
/// The one test collection that runs alone: raylib is one native window, one audio device and one set of static
/// buffers per process, and the tests' windows share one display, so every test class with a
/// <see cref="WindowFactAttribute"/> or <see cref="WindowTheoryAttribute"/> test, or that opens a device or calls
/// raylib straight, carries <c>[Collection(WindowCollection.Name)]</c>. Each test assembly defines the collection
/// (xunit wants the definition in the assembly) with parallelization off, and checks with
/// <see cref="ClassesOutside"/> that no window test is left out. <see cref="DesktopFactAttribute"/> tests stay
/// outside: each runs the game in a process of its own on a private display, so they share nothing with the rest.
/// </summary>
public static class WindowCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "window";

    private static readonly Type[] WindowAttributes = [typeof(WindowFactAttribute), typeof(WindowTheoryAttribute)];

    /// <summary>The classes of <paramref name="tests"/> with a window test that are not in the collection.</summary>
    public static IReadOnlyList<string> ClassesOutside(Assembly tests) =>
        [.. tests.GetTypes()
            .Where(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                .Any(m => WindowAttributes.Any(a => m.IsDefined(a, inherit: false))))
            .Where(t => !IsInCollection(t))
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)];

    private static bool IsInCollection(Type test) =>
        test.GetCustomAttributesData().Any(d => d.AttributeType == typeof(CollectionAttribute)
            && d.ConstructorArguments is [{ Value: Name }]);
}

/// <summary>
/// The collection of tests that count the bytes their own thread allocates over warm frames: they run alone, after the
/// parallel classes, since a process busy with other tests' first calls now and then charges a few kilobytes of the
/// runtime's own work to the measuring thread. Each test assembly defines it with parallelization off.
/// </summary>
public static class MeasuredCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "measured allocations";
}

