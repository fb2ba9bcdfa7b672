/*
 * Draws a race scene into a hidden window for 40 frames, saves the last one as a PNG and checks it
 * through renderer counters and single pixels. The world is stepped once with no window, then once
 * inside each BeginDrawing/EndDrawing pair. RenderCheckScene builds the objects: Shape makes a
 * plain mesh object, and Racer adds motion, a shadow and perhaps a trail to it. The runners move,
 * so screen points are worked out in the same frame as the screenshot, and PixelAt looks them up
 * in the file afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

/// <summary>Draws a small race scene in a real window and keeps a screenshot to look at.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneScreenshotTests
{
    private const int Width = 540, Height = 960, Frames = 40, WarmFrames = 20;

    /// <summary>Runs forward at a fixed speed, swaying a little, like a racer on its lane.</summary>
    private sealed class Runner : Component
    {
        public float speed = 6f;

        /// <summary>
        /// Forward motion scales with DeltaTime, 6 units a second by default, while the sway adds
        /// at most 0.02 units to X per update.
        /// </summary>
        protected override void Update()
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + MathF.Sin(Time.Now * 4f) * 0.02f, p.Y, p.Z + speed * Time.DeltaTime);
        }
    }

    [WindowFact]
    public void RaceScene_InWindow_DrawsAColourfulPicture()
    {
        using var dir = new TempFolder("triform-render-");
        string png = dir.File("scene.png");

        Vector3 powerOnScreen = default, markerOnScreen = default;
        var host = new HeadlessHost();
        try
        {
            // Installed before the window opens, as a launcher may do: the GPU side waits for the first windowed frame.
            var renderer = SceneRenderer.Of(host.World);
            RenderCheckScene.Build();
            host.Step();
            Assert.False(renderer.IsGpuReady);

            // Raylib reads these flags when it creates the window, so they have to be set before
            // InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Width, Height, "render check");
            int uploadedWhenWarm = 0;
            long allocatedWhenWarm = 0;
            for (int i = 0; i < Frames; i++)
            {
                // Both values are taken before frame 20 does its work, so uploads and allocations
                // of frames 0 to 19 count as warm-up.
                if (i == WarmFrames)
                {
                    uploadedWhenWarm = renderer.UploadedMeshCount;
                    allocatedWhenWarm = GC.GetAllocatedBytesForCurrentThread();
                }
                // Turns the stored start value into a difference. It is read before frame 39
                // draws, so it spans frames 20 to 38 and leaves out the screenshot frame, whose
                // lookups and export may allocate.
                if (i == Frames - 1) allocatedWhenWarm = GC.GetAllocatedBytesForCurrentThread() - allocatedWhenWarm;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(143, 211, 255, 255));
                host.Step();
                // This runs after the step has drawn the world and before EndDrawing swaps the
                // buffers, so the image read back is the frame that the positions below belong to.
                if (i == Frames - 1)
                {
                    var cam = Camera.Main!;
                    // Where the camera says the bent power racer is, the picture shows it.
                    var box = host.World.Find("power racer")!.Transform.Position;
                    powerOnScreen = cam.WorldToScreenPoint(CurvedWorld.Current!.Apply(box, cam));
                    // A world-space marker drawn with plain Raylib calls lands where the camera says, too.
                    var markerWorld = new Vector3(5.7f, 4f, 20f);
                    markerOnScreen = cam.WorldToScreenPoint(markerWorld);
                    // Plain Raylib drawing does not go through the world's bend, so the marker's
                    // screen point comes from its straight position, whereas the racer's goes
                    // through CurvedWorld.Apply first.
                    SceneRenderer.BeginWorldSpace(cam);
                    Raylib.DrawCubeV(markerWorld, new Vector3(0.8f), new Raylib_cs.Color(20, 20, 20, 255));
                    SceneRenderer.EndWorldSpace();
                    var shot = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(shot, png);
                    Raylib.UnloadImage(shot);
                }
                Raylib.EndDrawing();
            }
            Assert.True(renderer.IsGpuReady, "the scene shader did not load");
            Assert.Equal(0, host.World.Log.ErrorCount);
            // The lanes alone are 4 × 14 = 56 meshes, so passing 60 takes some of the racers,
            // props or the skinned body as well.
            Assert.True(renderer.LastMeshDrawCount > 60, $"only {renderer.LastMeshDrawCount} meshes were drawn");
            Assert.Equal(uploadedWhenWarm, renderer.UploadedMeshCount); // each mesh went up once
            Assert.Equal(0, allocatedWhenWarm);
            File.Copy(png, "/tmp/render-check.png", overwrite: true);
            Assert.True(Pictures.DistinctColours(png, step: 4) > 40, "the picture is (nearly) one colour");
            var red = PixelAt(png, powerOnScreen);
            // The racer's material holds (255, 77, 94) and (176, 40, 80). Both pass these bounds,
            // which leaves room for shading across the surface.
            Assert.True(red.R > 150 && red.G < 110 && red.B < 130, $"expected the red racer at {powerOnScreen}, found {red}");
            var dark = PixelAt(png, markerOnScreen);
            Assert.True(dark.R < 60 && dark.G < 60 && dark.B < 60, $"expected the dark marker at {markerOnScreen}, found {dark}");
        }
        finally
        {
            host.Dispose(); // releases the GPU side while the window is still open
            // If something fails before InitWindow there is no window to close, hence the check.
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Decodes the PNG on each call and drops the fraction of X and Y; Z is ignored. The picture
    /// must have the window's size for screen points to match its pixels. The image is native
    /// memory that the garbage collector does not free, so it is unloaded even when the lookup
    /// throws.
    /// </summary>
    private static (int R, int G, int B) PixelAt(string png, Vector3 screen)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var c = Raylib.GetImageColor(image, (int)screen.X, (int)screen.Y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }


    /// <summary>Floating lanes, racers in the three form colours with shadows, dust, a speed trail and a guide line.</summary>
    private static class RenderCheckScene
    {
        /// <summary>
        /// The test relies on some of what is built here: it finds "power racer" by name, expects
        /// it to be red, reads the camera through Camera.Main and needs a CurvedWorld to be
        /// current. Changing any of these means changing the assertions too.
        /// </summary>
        public static void Build()
        {
            var cam = new GameObject("camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>().fieldOfView = 62f;
            cam.Transform.Position = new Vector3(0.6f, 8f, -9f);
            cam.Transform.LookAt(new Vector3(0.3f, 0f, 13f));

            var env = new GameObject("environment");
            var sky = env.AddComponent<Sky>();
            sky.topColor = Color.FromHex(0x3C9BEF);
            sky.horizonColor = Color.FromHex(0xCFEFFF);
            sky.bottomColor = Color.FromHex(0xF3E3FF);
            var fog = env.AddComponent<Fog>();
            // With the fog in the horizon's colour, distant lanes fade into the same tone the sky
            // has there.
            fog.color = sky.horizonColor;
            fog.startDistance = 30f;
            fog.endDistance = 130f;
            var bend = env.AddComponent<CurvedWorld>();
            bend.horizontalBendSize = 0.0025f;
            bend.verticalBendSize = 0.0008f;

            var sun = new GameObject("sun");
            sun.AddComponent<Light>();
            sun.Transform.Rotation = Mathx.LookRotation(new Vector3(-0.45f, -1f, 0.55f));

            // One mesh serves all 56 lane pieces; only material and position differ between them.
            var lane = MeshBuilder.LanePiece(new LanePieceShape
            {
                Width = 3f,
                Length = 12f,
                TrimColor = Color.FromHex(0xFFFFFF),
                SideColor = new Color(0.75f, 0.78f, 0.92f),
            });
            var laneColors = new[] { 0x9AD8FF, 0xB8F0C8, 0xFFD6A8, 0xE4C8FF };
            for (int l = 0; l < 4; l++)
            {
                var mat = new Material(Color.FromHex((uint)laneColors[l]), Color.FromHex((uint)laneColors[l]).Scaled(0.75f)) { name = "lane" };
                for (int s = 0; s < 14; s++)
                {
                    // Lane centres come out at X = -5.7, -1.9, 1.9 and 5.7, the values the racers
                    // use below. At 3 wide and 3.8 apart, lanes leave gaps of 0.8; along Z the
                    // 12-long pieces sit 12 apart and so meet end to end.
                    var piece = Shape($"lane {l}.{s}", lane, mat, new Vector3((l - 1.5f) * 3.8f, 0f, s * 12f));
                    piece.Transform.LocalScale = Vector3.One;
                }
            }

            var speed = new Material(Color.FromHex(0xFFC21A), Color.FromHex(0xE07A10));
            var power = new Material(Color.FromHex(0xFF4D5E), Color.FromHex(0xB02850));
            var bounce = new Material(Color.FromHex(0x35C7A5), Color.FromHex(0x1F7FA0));
            // For the capsules and the box, Y is half the height given to the mesh (1.8 / 2 = 0.9
            // and 1.5 / 2 = 0.75), which stands a centred mesh at level 0.
            Racer("speed racer", MeshBuilder.Capsule(0.55f, 1.8f), speed, new Vector3(-5.7f, 0.9f, 6f), withTrail: true);
            Racer("power racer", MeshBuilder.RoundedBox(new Vector3(1.4f, 1.5f, 1.1f), 0.35f), power, new Vector3(-1.9f, 0.75f, 8f), withTrail: false);
            Racer("bounce racer", MeshBuilder.Sphere(0.8f), bounce, new Vector3(1.9f, 1.6f, 5f), withTrail: false);
            var player = Racer("player", MeshBuilder.Capsule(0.55f, 1.8f), speed, new Vector3(5.7f, 0.9f, 3f), withTrail: true);
            SkinnedBody(new Vector3(-1.9f, 0f, 15f), power);

            Shape("ramp", MeshBuilder.Ramp(new Vector3(3f, 1.2f, 4f)), new Material(Color.FromHex(0x7FA8FF), Color.FromHex(0x4C62C8)), new Vector3(-1.9f, 0f, 26f));
            Shape("wall", MeshBuilder.RoundedBox(new Vector3(3f, 2.2f, 0.6f), 0.15f), new Material(Color.FromHex(0xFF8FB1), Color.FromHex(0xC0508A)), new Vector3(1.9f, 1.1f, 32f));
            Shape("post", MeshBuilder.Cylinder(0.25f, 3f), new Material(Color.White, Color.FromHex(0xA0B4E0)), new Vector3(7.6f, 1.5f, 18f));
            Shape("cube", MeshBuilder.Box(new Vector3(1f, 1f, 1f)), new Material(Color.FromHex(0xFFE066)), new Vector3(-8.4f, 3f, 20f)).Transform.LocalEulerAngles = new Vector3(30f, 45f, 0f);

            // 25 particles a second living 0.8 s settle at about 20 alive.
            var dust = player.AddComponent<ParticleSystem>();
            dust.startColor = new Color(1f, 1f, 1f, 0.9f);
            dust.startSize = 0.5f;
            dust.rateOverTime = 25f;
            dust.startSpeed = 2.5f;
            dust.spreadAngle = 50f;
            dust.gravity = 2f;
            dust.startLifetime = 0.8f;
            dust.Play();
            var burst = new GameObject("burst");
            burst.Transform.Position = new Vector3(1.9f, 1.6f, 7f);
            burst.Transform.Rotation = Mathx.LookRotation(Vector3.UnitY);
            var pop = burst.AddComponent<ParticleSystem>();
            pop.startColor = Color.FromHex(0x35C7A5);
            // Not looping and with a rate of 0, this system emits just its burst of 30.
            pop.looping = false;
            pop.rateOverTime = 0f;
            pop.burstCount = 30;
            pop.spreadAngle = 80f;
            pop.startSpeed = 4f;
            pop.gravity = 6f;
            pop.startSize = 0.35f;
            pop.startLifetime = 1.5f;
            pop.Play();

            var guide = new GameObject("guide").AddComponent<LineRenderer>();
            guide.startColor = Color.White.WithAlpha(0.9f);
            guide.endColor = Color.FromHex(0xFF4D5E, 0.2f);
            guide.startWidth = 0.25f;
            guide.endWidth = 0.05f;
            guide.PositionCount = 12;
            // Fills indices 0 to 11, the count set above. The points weave up to 0.8 either side
            // of the power racer's lane, from Z = 14 to 14 + 11 × 1.2 = 27.2.
            for (int i = 0; i < 12; i++) guide.SetPosition(i, new Vector3(-1.9f + MathF.Sin(i * 0.6f) * 0.8f, 0.1f, 14f + i * 1.2f));
        }

        /// <summary>A power-form body: a rounded torso, a head bone scaled up, and two fists as parts.</summary>
        private static void SkinnedBody(Vector3 at, Material material)
        {
            var root = new GameObject("skinned body");
            root.Transform.Position = at;
            root.AddComponent<Runner>().speed = 5f;
            root.AddComponent<BlobShadow>().radius = 1f;
            var hip = new GameObject("hip").Transform;
            hip.SetParent(root.Transform, false);
            hip.LocalPosition = new Vector3(0f, 0.9f, 0f);
            var head = new GameObject("head").Transform;
            head.SetParent(hip, false);
            // Local to the hip, so the head bone rests 0.9 + 0.9 = 1.8 above the root, the height
            // at which the skull is placed in the combined mesh.
            head.LocalPosition = new Vector3(0f, 0.9f, 0f);
            head.LocalScale = new Vector3(1.3f);
            var torso = MeshBuilder.RoundedBox(new Vector3(1.3f, 1.1f, 0.9f), 0.3f);
            var skull = MeshBuilder.Sphere(0.38f);
            // The last number of each entry is the bone its vertices follow: 0 for the torso, 1
            // for the skull. It has to agree with the order of both the bindposes and the bones
            // array.
            var mesh = MeshBuilder.Combine("power body", [(torso, Matrix4x4.CreateTranslation(0f, 0.9f, 0f), 0), (skull, Matrix4x4.CreateTranslation(0f, 1.8f, 0f), 1)]);
            // Each bind pose undoes its bone's rest position, taking vertices from mesh space into
            // bone space. A skull vertex at Y = 2.1 becomes 0.3 above the head bone, and that
            // bone's 1.3 scale then lifts it to 1.8 + 0.39 = 2.19.
            mesh.bindposes = [Matrix4x4.CreateTranslation(0f, -0.9f, 0f), Matrix4x4.CreateTranslation(0f, -1.8f, 0f)];
            var body = root.AddComponent<SkinnedMeshRenderer>();
            body.sharedMesh = mesh;
            body.bones = [hip, head];
            body.sharedMaterial = material;
            var fist = MeshBuilder.Sphere(0.3f);
            // Both fists share one mesh and hang on the hip bone, so their offsets are measured
            // from it: 0.85 to either side at hip height.
            body.AddPart(fist, hip, Matrix4x4.CreateTranslation(-0.85f, 0f, 0.2f)).tint = new Color(1f, 0.85f, 0.85f);
            body.AddPart(fist, hip, Matrix4x4.CreateTranslation(0.85f, 0f, 0.2f)).tint = new Color(1f, 0.85f, 0.85f);
        }

        private static GameObject Racer(string name, Mesh mesh, Material material, Vector3 at, bool withTrail)
        {
            var go = Shape(name, mesh, material, at);
            go.AddComponent<Runner>();
            var shadow = go.AddComponent<BlobShadow>();
            shadow.radius = 0.85f;
            if (withTrail)
            {
                var foot = new GameObject(name + " foot");
                foot.Transform.SetParent(go.Transform, false);
                // Subtracting the racer's own height puts the trail at world Y = 0.15 whatever the
                // mesh: with at.Y = 0.9 the local offset is -0.75. This holds as long as the racer
                // is neither scaled nor tilted.
                foot.Transform.LocalPosition = new Vector3(0f, 0.15f - at.Y, -0.3f);
                var trail = foot.AddComponent<TrailRenderer>();
                trail.time = 0.6f;
                trail.startWidth = 0.5f;
                trail.startColor = material.Color.WithAlpha(0.85f);
                trail.endColor = material.Color.WithAlpha(0.05f);
            }
            return go;
        }

        /// <summary>
        /// The material is assigned as shared, so objects given the same one, such as the speed
        /// racer and the player, change together if it is edited. The object is returned so that
        /// callers can add to it.
        /// </summary>
        private static GameObject Shape(string name, Mesh mesh, Material material, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<MeshFilter>().mesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }
    }
}
