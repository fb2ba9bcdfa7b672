/*
 * Builds the look of the track objects and room scenery in code: two-colour materials, and meshes
 * assembled from rounded boxes, cylinders and spheres. The first read of Shared runs the private
 * constructor, which fills the get-only properties, and later reads return the same instance.
 * Compound shapes go through MeshBuilder.Combine, where each part carries its own matrix; Hoop and
 * Chequers compute those parts for rings and chequered boards. Matrices multiply left to right, so
 * a part is turned about its own centre first and moved into place second.
 */
using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>Meshes and materials of the track objects (pads, launchers, start marker, finish arch) and of the rooms' scenery.</summary>
public sealed class TrackLook
{
    /// <summary>
    /// Lazy runs the factory once even when several threads ask together. If the constructor
    /// throws, the exception is kept and thrown again on later reads, with no second attempt.
    /// </summary>
    private static readonly Lazy<TrackLook> SharedLook = new(static () => new TrackLook());

    private TrackLook()
    {
        // Pads, arch and border scale with the lane width, but the slanted arrow bars on the speed
        // pad and launch plate use fixed sizes and offsets, so they stay as they are when
        // LaneWidth changes.
        float w = LaneTuning.LaneWidth;
        SpeedPad = new Material(RacerForms.SpeedColor, RacerForms.SpeedShade) { name = "SpeedPad" };
        LaunchPad = new Material(RacerForms.BounceColor, RacerForms.BounceShade) { name = "LaunchPad" };
        Launcher = new Material(Color.FromHex(0xFFE08A), RacerForms.BounceShade) { name = "AirLauncher" };
        Marker = new Material(Color.FromHex(0xFFFFFF), Color.FromHex(0x8FB6FF)) { name = "StartMarker" };
        Gem = new Material(Palette.LaneTrim, Color.FromHex(0xC2457A)) { name = "StartGem" };
        Arch = new Material(Color.FromHex(0xFFFFFF), Color.FromHex(0xB7C4E6)) { name = "FinishArch" };
        Chequer = new Material(Color.FromHex(0x2B2F4A), Color.FromHex(0x151828)) { name = "Chequer" };
        Pole = new Material(Color.FromHex(0xF4F6FF), Color.FromHex(0x9AA6C8)) { name = "Pole" };
        Rock = new Material(Color.FromHex(0xC9B9A6), Color.FromHex(0x7D6A5C)) { name = "Rock" };
        Grass = new Material(Color.FromHex(0x8EE08A), Color.FromHex(0x3F9B5B)) { name = "Grass" };
        // The position in this array is the form index, so moving or inserting an entry changes
        // which icon a form gets.
        SignIcons =
        [
            new Material(RacerForms.SpeedColor, RacerForms.SpeedShade) { name = "SignSpeed" },
            new Material(RacerForms.PowerColor, RacerForms.PowerShade) { name = "SignPower" },
            new Material(RacerForms.BounceColor, RacerForms.BounceShade) { name = "SignBounce" },
        ];

        // The two slanted bars form an arrowhead pointing along +z. The left bar is 1.1 long,
        // turned 0.7 radians and centred at x = -0.35, so its front end lands at about x = 0, z =
        // 0.62, where the mirrored right bar meets it. The base's top is at y = 0.06 and the bars
        // span 0.03 to 0.13, so they are sunk in slightly and leave no gap under them.
        SpeedPadMesh = MeshBuilder.Combine("SpeedPad",
        [
            (MeshBuilder.RoundedBox(new Vector3(w * 0.7f, 0.12f, 2.4f), 0.06f), Matrix4x4.Identity, 0),
            (MeshBuilder.RoundedBox(new Vector3(0.5f, 0.1f, 1.1f), 0.05f), Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-0.35f, 0.08f, 0.2f), 0),
            (MeshBuilder.RoundedBox(new Vector3(0.5f, 0.1f, 1.1f), 0.05f), Matrix4x4.CreateRotationY(-0.7f) * Matrix4x4.CreateTranslation(0.35f, 0.08f, 0.2f), 0),
        ]);
        ArrowMesh = MeshBuilder.RoundedBox(new Vector3(w * 0.7f, 0.14f, 0.3f), 0.05f);
        // The launch plate hangs behind its hinge (the object's origin is the plate's front edge).
        LaunchPlateMesh = MeshBuilder.Combine("LaunchPlate",
        [
            (MeshBuilder.RoundedBox(new Vector3(w * 0.8f, 0.22f, LaneTuning.LaunchPlateLength), 0.08f), Matrix4x4.CreateTranslation(0f, 0.11f, -LaneTuning.LaunchPlateLength / 2f), 0),
            (MeshBuilder.Cylinder(0.16f, w * 0.82f), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.08f, 0f), 0),
        ]);
        SpringMesh = MeshBuilder.Cylinder(0.2f, 0.35f);
        // Two chevrons pointing ahead, lying on the launch plate.
        var bar = MeshBuilder.RoundedBox(new Vector3(0.28f, 0.08f, 1f), 0.04f, 1);
        // One bar mesh is reused four times, as two mirrored pairs 0.9 apart. The z offsets are
        // negative because the plate reaches from z = 0 back to -LaunchPlateLength; the rearmost
        // bar ends near -1.8, inside the plate's 2.2. The bars are centred on y = 0 while the
        // plate's top is at 0.22, so this mesh holds no lift of its own.
        ChevronMesh = MeshBuilder.Combine("Chevrons",
        [
            (bar, Matrix4x4.CreateRotationY(0.75f) * Matrix4x4.CreateTranslation(-0.3f, 0f, -0.55f), 0),
            (bar, Matrix4x4.CreateRotationY(-0.75f) * Matrix4x4.CreateTranslation(0.3f, 0f, -0.55f), 0),
            (bar, Matrix4x4.CreateRotationY(0.75f) * Matrix4x4.CreateTranslation(-0.3f, 0f, -1.45f), 0),
            (bar, Matrix4x4.CreateRotationY(-0.75f) * Matrix4x4.CreateTranslation(0.3f, 0f, -1.45f), 0),
        ]);
        RingMesh = Hoop(LaneTuning.AirRingRadius, 0.22f, 16);
        MarkerMesh = MeshBuilder.Cylinder(1f, 0.08f, 32);
        BeaconMesh = MeshBuilder.Sphere(0.35f, 16, 12);
        // A cube stood on its corner: reads as a floating gem over the start point, never as a ball racer.
        GemMesh = MeshBuilder.Combine("Gem",
        [
            (MeshBuilder.RoundedBox(new Vector3(0.55f), 0.06f, 1),
                Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateRotationX(MathF.Atan(1f / MathF.Sqrt(2f))), 0),
        ]);
        // Hoop builds its ring upright, so a quarter turn about x lays it flat in the x-z plane.
        FlatRingMesh = MeshBuilder.Combine("FlatRing", [(Hoop(1.05f, 0.16f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f), 0)]);
        float archHeight = LaneTuning.FinishArchHeight;
        // With a lane width of 4 the posts stand at x = ±2.35 and are 0.5 wide, so their inner
        // faces, at ±2.1, clear the lane's edge by 0.1. The beam is centred on the arch height,
        // not hung below it: at 4.6 high and 1.4 thick it spans y = 3.9 to 5.3, which leaves 3.9
        // units of headroom.
        ArchMesh = MeshBuilder.Combine("FinishArch",
        [
            (MeshBuilder.RoundedBox(new Vector3(0.5f, archHeight, 0.5f), 0.15f), Matrix4x4.CreateTranslation(-w / 2f - 0.35f, archHeight / 2f, 0f), 0),
            (MeshBuilder.RoundedBox(new Vector3(0.5f, archHeight, 0.5f), 0.15f), Matrix4x4.CreateTranslation(w / 2f + 0.35f, archHeight / 2f, 0f), 0),
            (MeshBuilder.RoundedBox(new Vector3(w + 1.4f, LaneTuning.BannerHeight + 0.3f, 0.4f), 0.15f), Matrix4x4.CreateTranslation(0f, archHeight, 0f), 0),
        ]);
        ChequerMesh = Chequers(w, LaneTuning.BannerHeight, 8, 2);
        // Kept 0.2 narrower than BorderMesh and half its height, so the border can show around the
        // pattern.
        BorderChequerMesh = Chequers(w - 0.2f, LaneTuning.BorderHeight * 0.5f, 10, 2);
        BorderMesh = MeshBuilder.RoundedBox(new Vector3(w, LaneTuning.BorderHeight, 0.3f), 0.1f);
        PoleMesh = MeshBuilder.Cylinder(0.08f, 1f, 10);
        FlagMesh = MeshBuilder.RoundedBox(new Vector3(1.3f, 0.8f, 0.06f), 0.03f, 1);
        IslandMesh = MeshBuilder.Sphere(1f, 16, 10);
        IslandTopMesh = MeshBuilder.Cylinder(1f, 0.3f, 20);
        ArchPieceMesh = MeshBuilder.RoundedBox(new Vector3(1f, 1f, 1f), 0.12f, 2);
        ConfettiMesh = MeshBuilder.Box(Vector3.One);
    }

    public static TrackLook Shared => SharedLook.Value;

    public Material SpeedPad { get; }
    public Material LaunchPad { get; }
    public Material Launcher { get; }
    public Material Marker { get; }
    public Material Gem { get; }
    public Material Arch { get; }
    public Material Chequer { get; }
    public Material Pole { get; }
    public Material Rock { get; }
    public Material Grass { get; }

    /// <summary>Sign icons by form index (Speed, Power, Bounce).</summary>
    public Material[] SignIcons { get; }

    public Mesh SpeedPadMesh { get; }
    public Mesh ArrowMesh { get; }
    public Mesh LaunchPlateMesh { get; }
    public Mesh SpringMesh { get; }
    public Mesh ChevronMesh { get; }
    public Mesh RingMesh { get; }
    public Mesh MarkerMesh { get; }
    public Mesh BeaconMesh { get; }
    public Mesh GemMesh { get; }
    public Mesh FlatRingMesh { get; }
    public Mesh ArchMesh { get; }
    public Mesh ChequerMesh { get; }
    public Mesh BorderChequerMesh { get; }
    public Mesh BorderMesh { get; }
    public Mesh PoleMesh { get; }
    public Mesh FlagMesh { get; }
    public Mesh IslandMesh { get; }
    public Mesh IslandTopMesh { get; }
    public Mesh ArchPieceMesh { get; }
    public Mesh ConfettiMesh { get; }

    /// <summary>A ring standing upright across the lane (in the x-y plane), made of rounded blocks.</summary>
    private static Mesh Hoop(float radius, float thickness, int blocks)
    {
        // Each block is 15% longer than its share of the circumference, so straight blocks overlap
        // at the joints instead of leaving wedge-shaped gaps on the outside. For a radius of 1.6
        // and 16 blocks the share is about 0.63 and the block about 0.72.
        var block = MeshBuilder.RoundedBox(new Vector3(2f * MathF.PI * radius / blocks * 1.15f, thickness, thickness), thickness * 0.4f, 1);
        var pieces = new (Mesh, Matrix4x4, int)[blocks];
        for (int i = 0; i < blocks; i++)
        {
            float a = i * 2f * MathF.PI / blocks;
            // The extra quarter turn lays the block's long x side along the circle. Block 0 sits
            // at (radius, 0) and is turned 90 degrees, so it runs vertically; with 16 blocks,
            // block 4 sits at the top, turned 180 degrees, and runs horizontally.
            pieces[i] = (block, Matrix4x4.CreateRotationZ(a + MathF.PI / 2f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f), 0);
        }
        return MeshBuilder.Combine("Hoop", pieces);
    }

    /// <summary>A chequered board: the dark squares of a <paramref name="columns"/> by <paramref name="rows"/> grid, as thin tiles.</summary>
    private static Mesh Chequers(float width, float height, int columns, int rows)
    {
        var tile = MeshBuilder.Box(new Vector3(width / columns, height / rows, 0.05f));
        // Only squares whose row and column add up to an even number get a tile; the rest stay
        // open, so whatever lies behind supplies the light colour. An 8 by 2 board takes columns
        // 0, 2, 4, 6 in the first row and 1, 3, 5, 7 in the second, 8 tiles in all. Offsets centre
        // the board on the origin: at width 4 the first tile's centre is 0.25 - 2 = -1.75.
        var pieces = new List<(Mesh, Matrix4x4, int)>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if ((r + c) % 2 == 0)
                    pieces.Add((tile, Matrix4x4.CreateTranslation((c + 0.5f) * width / columns - width / 2f, (r + 0.5f) * height / rows - height / 2f, 0f), 0));
        return MeshBuilder.Combine("Chequers", pieces);
    }
}
