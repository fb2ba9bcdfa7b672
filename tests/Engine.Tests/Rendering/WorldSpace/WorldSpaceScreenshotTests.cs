/*
 * Renders world-space images and a text label around a wall in a bent world, then judges the
 * result from the saved picture. The renderers, font and flag atlas are installed first, then the
 * scene is built, and the window host runs it until the allocation probe has its samples. The
 * pixels are read once the window is closed. Screen bends a point before projecting it, so each
 * check looks where the widget should appear, not where its transform alone would put it.
 */
using System.Numerics;
using Triform.Engine.Platform;
using Triform.Engine.Tests.UI;

namespace Triform.Engine.Tests.Rendering.WorldSpace;

/// <summary>World-space widgets in a real window: in front of a wall they show, behind it they are hidden, bent they move with the world.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldSpaceScreenshotTests
{
    private static readonly Color Wall = Color.FromHex(0x404A70);

    [WindowFact]
    public void Widgets_InAWindow_AreDepthTestedBentAndReadable()
    {
        using var temp = new TempFolder("triform-worldspace-");
        var png = temp.File("world-space.png");
        using var world = new GameWorld();
        SceneRenderer.Of(world);
        var widgets = WorldSpaceRenderer.Of(world);
        FontLibrary.Install(world, UiFixture.FontPath());
        var flags = FlagAtlas.Install(world, RepoFiles.Asset("flags", "flags.png"));

        var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0f, 2f, -6f);
        camGo.Transform.LookAt(new Vector3(0f, 1.5f, 10f));
        new GameObject("sun").AddComponent<Light>();
        var bend = new GameObject("bend").AddComponent<CurvedWorld>();
        bend.horizontalBendSize = 0.004f;

        var wall = new GameObject("wall");
        // The wall covers X -4 to 4, Y 0 to 3 and Z 5.75 to 6.25. Before bending, the line from
        // the camera to the "behind" widget crosses Z = 6 at about (1.2, 1.6), well inside it.
        wall.Transform.Position = new Vector3(0f, 1.5f, 6f);
        wall.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(8f, 3f, 0.5f));
        var wallRenderer = wall.AddComponent<MeshRenderer>();
        wallRenderer.sharedMaterial = new Material { Color = Wall };

        var front = Plain("in front", new Vector3(-1.5f, 1.5f, 3f), new Color(1f, 0.1f, 0.1f));
        var behind = Plain("behind", new Vector3(1.5f, 1.5f, 9f), new Color(0.1f, 1f, 0.1f));
        // High enough to clear the wall: the line from the camera passes Z = 6 at Y = 2 + 5 / 3,
        // about 3.7, above the wall's top at 3.
        var far = Plain("far", new Vector3(0f, 7f, 30f), new Color(0.1f, 0.2f, 1f));
        far.size = new Vector2(3f, 3f);
        var flag = Plain("flag", new Vector3(1.8f, 3.6f, 3f), Color.White);
        flag.sprite = flags.ForCode("JP");
        flag.size = new Vector2(1.5f, 1f);
        var label = new GameObject("label").AddComponent<WorldLabel>();
        label.Transform.Position = new Vector3(-1.2f, 3.6f, 3f);
        label.text = "Rowan";
        label.fontSize = 0.6f;
        label.color = Color.White;
        label.outlineColor = new Color(0.1f, 0.1f, 0.2f);
        label.outlineWidth = 0.03f;

        var probe = new GameObject("allocation probe").AddComponent<AllocationProbe>();
        using (var host = RaylibWindowHost.Open("world space", 540, 960, world.Log))
        {
            Assert.NotNull(host);
            // One frame more than the probe samples, so its last interval is complete before the
            // run ends.
            host.Run(world, AllocationProbe.Until + 1, png);
        }
        // Drawing steady labels and images allocates nothing.
        Assert.True(probe.FramesThatAllocated <= 2, $"allocated per frame: {string.Join(", ", probe.perFrame)}");
        File.Copy(png, "/tmp/world-space-check.png", overwrite: true);

        Assert.Equal(0, world.Log.ErrorCount);
        // Four images and the label. The one behind the wall counts as well, because the depth
        // test hides its pixels while the widget is still drawn.
        Assert.Equal(5, widgets.DrawnLastFrame);
        // The points below must be projected for the size of the saved picture.
        cam.SetPixelSize(540, 960);
        var red = Pictures.ColourAt(png, Screen(cam, front.Transform.Position).X, Screen(cam, front.Transform.Position).Y);
        Assert.True(red.R > 200 && red.G < 80, $"the widget in front of the wall should show, found {red}");
        var hidden = Pictures.ColourAt(png, Screen(cam, behind.Transform.Position).X, Screen(cam, behind.Transform.Position).Y);
        // The wall's own green is 0x4A = 74, while the widget's is 255, so 150 tells them apart.
        Assert.True(hidden.G < 150, $"the widget behind the wall should be hidden, found {hidden}");
        var bent = Screen(cam, far.Transform.Position);
        var blue = Pictures.ColourAt(png, bent.X, bent.Y);
        Assert.True(blue.B > 200 && blue.R < 80, $"the far widget should be drawn where the world bends it, found {blue}");
        var straight = cam.WorldToScreenPoint(far.Transform.Position);
        // The widget is about 36 units ahead, which the bend turns into a shift of roughly 0.004 ×
        // 36² = 5.2 units.
        Assert.True(bent.X - straight.X > 20f, "the bend should move the far widget aside");
        var jp = Screen(cam, flag.Transform.Position);
        var disc = Pictures.ColourAt(png, jp.X, jp.Y);
        Assert.True(disc.R > 150 && disc.G < 80, $"the flag's red disc should be at its centre, found {disc}");
        Assert.True(Pictures.DistinctColours(png, step: 2) > 12);
    }

    /// <summary>
    /// Bytes allocated on the main thread from one frame to the next once warm, the drawing between them included.
    /// A drawing path that allocates does so every frame; a stray allocation of the busy test machine lands on one.
    /// </summary>
    private sealed class AllocationProbe : Component
    {
        public const int From = 10, Until = 40;
        /// <summary>
        /// Frames 11 to 40 fill indices 0 to 29. Frame 10 stores nothing but leaves the starting
        /// value for frame 11.
        /// </summary>
        public readonly long[] perFrame = new long[Until - From];
        private int _frame;
        private long _last;

        public int FramesThatAllocated => perFrame.Count(b => b != 0);

        protected override void Update()
        {
            _frame++;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (_frame > From && _frame <= Until) perFrame[_frame - From - 1] = now - _last;
            // Read afresh instead of reusing now, so whatever this method allocates itself stays
            // out of the next interval.
            _last = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>
    /// Needs a current CurvedWorld, so it works only while the world holding the bend is alive.
    /// </summary>
    private static Vector3 Screen(Camera cam, Vector3 p) => cam.WorldToScreenPoint(CurvedWorld.Current!.Apply(p, cam));

    private static WorldImage Plain(string name, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var image = go.AddComponent<WorldImage>();
        image.color = color;
        return image;
    }
}
