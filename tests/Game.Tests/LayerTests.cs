using System.Reflection;
using Triform.Content;
using Triform.Game.Core;

namespace Triform.Game.Tests;

/// <summary>The layers hold in the built program: only the engine (and the App through it) talks to the libraries.</summary>
public sealed class LayerTests
{
    private static readonly string[] EngineOnly = ["Raylib-cs", "Jitter2"];

    public static TheoryData<string> GameAssemblies => [typeof(RoomBehav).Assembly.GetName().Name!, typeof(GameWorlds).Assembly.GetName().Name!];

    [Theory]
    [MemberData(nameof(GameAssemblies))]
    public void Assembly_References_NeitherGraphicsNorPhysicsLibrary(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        var offending = assembly.GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(name => EngineOnly.Contains(name, StringComparer.OrdinalIgnoreCase))
            .ToList();
        Assert.True(offending.Count == 0, $"{assemblyName} references {string.Join(" and ", offending)}; only the engine may.");
    }
}
