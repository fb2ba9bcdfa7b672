using System.Numerics;
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

/// <summary>Meshes outside the camera's view are not drawn; meshes that show, even partly or bent into view, are.</summary>
[Collection(WindowCollection.Name)]
public sealed class ViewCullingTests
{
    /// <summary>A unit box at a place and scale, seen from the origin looking along +z (60° tall view, portrait).</summary>
    private sealed record Case(string Name, Vector3 Position, float Scale, float Bend, bool Drawn);

    private static readonly Case[] Cases =
    [
        new("ahead", new Vector3(0f, 0f, 10f), 1f, 0f, true),
        new("behind", new Vector3(0f, 0f, -10f), 1f, 0f, false),
        new("beside, off the right edge", new Vector3(40f, 0f, 10f), 1f, 0f, false),
        new("below the bottom edge", new Vector3(0f, -40f, 10f), 1f, 0f, false),
        new("past the far plane", new Vector3(0f, 0f, 1100f), 1f, 0f, false),
        new("centre off screen, edge on it", new Vector3(7f, 0f, 10f), 10f, 0f, true),
        // The bend moves a point 100 units ahead by 0.01 × 100² = 100 units to the right.
        new("off to the left, bent into view", new Vector3(-100f, 0f, 100f), 1f, 0.01f, true),
        new("ahead, bent out of view", new Vector3(0f, 0f, 100f), 1f, 0.01f, false),
        // 40 units deep: its centre bends 16 units and stays out of view, its far corner bends 36 and comes in.
        new("deep, only its far corner bent into view", new Vector3(-70f, 0f, 40f), 40f, 0.01f, true),
    ];

    [WindowFact]
    public void Draw_CountsOnlyMeshesThatCanShow()
    {
        var wrong = new List<string>();
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "culling");
        try
        {
            foreach (var c in Cases)
            {
                var (drawn, culled) = DrawOnce(c);
                if (drawn != (c.Drawn ? 1 : 0) || culled != (c.Drawn ? 0 : 1))
                    wrong.Add($"{c.Name}: drawn {drawn}, culled {culled}, expected {(c.Drawn ? "drawn" : "culled")}");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        Assert.Empty(wrong);
    }

    private static (int Drawn, int Culled) DrawOnce(Case c)
    {
        using var host = new HeadlessHost();
        var renderer = SceneRenderer.Of(host.World);
        new GameObject("camera").AddComponent<Camera>();
        if (c.Bend != 0f) new GameObject("bend").AddComponent<CurvedWorld>().horizontalBendSize = c.Bend;
        var box = new GameObject("box");
        box.Transform.Position = c.Position;
        box.Transform.LocalScale = Vector3.One * c.Scale;
        box.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(Vector3.One);
        box.AddComponent<MeshRenderer>();
        for (int i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            host.Step();
            Raylib.EndDrawing();
        }
        Assert.True(renderer.IsGpuReady, "the scene shader did not load");
        return (renderer.LastMeshDrawCount, renderer.LastCulledCount);
    }
}
