/*
 * Tests world-space widgets without a window: draw order, quad corners, label layout and
 * membership in the renderer's list. The constructor adds a main camera at (0, 3, -8) looking
 * slightly down along +Z, and the sorting and corner tests measure against its position and axes.
 * Image is the shared way to create a widget, and creating one is also what brings the
 * WorldSpaceRenderer into the world. Nothing is drawn; the tests call the geometry and sorting
 * methods directly.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering.WorldSpace;

public sealed class WorldWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public WorldWidgetTests()
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0f, 3f, -8f);
        go.Transform.LookAt(new Vector3(0f, 1f, 10f));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Position is set after parenting, so it is a world position whatever the parent. In the other
    /// order, SetParent with false would keep the numbers as local ones and the parent's own offset
    /// would be added.
    /// </summary>
    private static WorldImage Image(string name, Vector3 position, Transform? parent = null, int order = 0)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var image = go.AddComponent<WorldImage>();
        image.sortingOrder = order;
        return image;
    }

    [Fact]
    public void Sort_GroupsBackToFront_SiblingsBySortingOrderThenEnableOrder()
    {
        var near = new GameObject("near banner").Transform;
        near.Position = new Vector3(0f, 1f, 2f);
        var far = new GameObject("far banner").Transform;
        far.Position = new Vector3(0f, 1f, 30f);
        // The flag stands farther from the camera than its plate, yet draws over it: it is the plate's sibling.
        var nearText = Image("near text", new Vector3(0.5f, 1f, 2f), near, order: 2);
        var nearFlag = Image("near flag", new Vector3(-0.5f, 1f, 2.4f), near, order: 1);
        var nearPlate = Image("near plate", new Vector3(0f, 1f, 2f), near);
        var farPlate = Image("far plate", new Vector3(0f, 1f, 30f), far);
        // Same place and same sorting order as the far plate, so only the order of enabling puts
        // the plate first.
        var farFlag = Image("far flag", new Vector3(0f, 1f, 30f), far);
        var loose = Image("loose", new Vector3(0f, 1f, 10f));

        // Larger than the six widgets on purpose: Sort returns how many it wrote, and just that
        // part is compared.
        var order = new WorldWidget[8];
        var t = _camera.Transform;
        int n = WorldSpaceRenderer.Of(_host.World).Sort(t.Position, t.Forward, order);

        // Groups go by distance, Z = 30, then 10, then 2. Inside the near group the sorting orders
        // 0, 1, 2 decide, although the widgets were created in the reverse order.
        Assert.Equal([farPlate, farFlag, loose, nearPlate, nearFlag, nearText], order[..n]);
    }

    [Fact]
    public void Corners_FacingTheCamera_LieAcrossTheView_WhateverTheObjectsTurn()
    {
        var image = Image("flag", new Vector3(2f, 1f, 6f));
        image.size = new Vector2(2f, 1f);
        image.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0.4f, 0.2f);
        Span<Vector3> c = stackalloc Vector3[4];

        image.GetWorldCorners(_camera, c);
        var t = _camera.Transform;
        // c[0] to c[1] is the width edge and c[0] to c[3] the height edge. A zero dot product with
        // Forward means the edge has no depth, so the quad lies parallel to the screen despite the
        // object's rotation.
        Assert.Equal(0f, Vector3.Dot(c[1] - c[0], t.Forward), 4);
        Assert.Equal(0f, Vector3.Dot(c[3] - c[0], t.Forward), 4);
        Assert.Equal(2f, Vector3.Dot(c[1] - c[0], t.Right), 4);
        Assert.Equal(1f, Vector3.Dot(c[3] - c[0], t.Up), 4);

        // With facing off, the same edges must follow the object's own axes.
        image.faceCamera = false;
        image.GetWorldCorners(_camera, c);
        Assert.Equal(2f, Vector3.Dot(c[1] - c[0], image.Transform.Right), 4);
        Assert.Equal(1f, Vector3.Dot(c[3] - c[0], image.Transform.Up), 4);
    }

    [Fact]
    public void Corners_ScaledAndBent_FollowTheScaleAndTheCurvedWorld()
    {
        var image = Image("flag", new Vector3(0f, 1f, 40f));
        image.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Span<Vector3> straight = stackalloc Vector3[4];
        image.GetWorldCorners(_camera, straight);
        // At a scale of 0.5 this means an image is 1 unit wide by default.
        Assert.Equal(0.5f, Vector3.Distance(straight[0], straight[1]), 4);

        var bend = new GameObject("bend").AddComponent<CurvedWorld>();
        bend.horizontalBendSize = 0.004f;
        Span<Vector3> bent = stackalloc Vector3[4];
        image.GetWorldCorners(_camera, bent);
        // The bend is applied to each corner separately. The straight corners had to be taken
        // before the CurvedWorld existed, or they would be bent already.
        for (int i = 0; i < 4; i++) Assert.Equal(bend.Apply(straight[i], _camera), bent[i]);
        // The widget is about 48 units from the camera, so the shift is near 0.004 × 48² = 9.2
        // units, well over 5.
        Assert.True(bent[0].X - straight[0].X > 5f, "a far widget swings aside with the world");

        image.Transform.LocalScale = Vector3.Zero;
        image.GetWorldCorners(_camera, bent);
        Assert.Equal(bent[0], bent[2]); // popped out: nothing left to see
    }

    [Fact]
    public void Label_Alignments_PlaceTheTextAroundItsPosition()
    {
        var label = new GameObject("name").AddComponent<WorldLabel>();
        label.text = "Rowan";
        label.fontSize = 0.5f;
        var size = label.Size;
        Assert.True(size.X > 1f && size.Y > 0.4f, $"size {size}");
        var centred = label.Layout.Glyphs[0].X;
        // Glyph positions are relative to the label's own position: centred text starts half its
        // width to the left, left-aligned text starts at 0, and right-aligned text ends there, at
        // the last glyph's X plus its advance.
        Assert.Equal(-size.X / 2f, centred, 3);

        label.horizontalAlignment = HorizontalAlignment.Left;
        Assert.Equal(0f, label.Layout.Glyphs[0].X, 3);
        label.horizontalAlignment = HorizontalAlignment.Right;
        var glyphs = label.Layout.Glyphs;
        Assert.Equal(0f, glyphs[^1].X + glyphs[^1].Advance, 3);

        label.text = "";
        Assert.Equal(Vector2.Zero, label.Size);
    }

    [Fact]
    public void Renderer_WidgetsJoinWhileEnabled()
    {
        var image = Image("flag", Vector3.Zero);
        // The test never installs the renderer itself, so a null here would mean that enabling an
        // image had failed to do it.
        var renderer = _host.World.GetSystem<WorldSpaceRenderer>()!;
        Assert.Contains(image, renderer.Widgets);
        image.GameObject.SetActive(false);
        Assert.DoesNotContain(image, renderer.Widgets);
        image.GameObject.SetActive(true);
        // The image is enabled again first, so it is the destruction, not the earlier
        // deactivation, that has to empty the list.
        Destroy(image.GameObject);
        _host.Step();
        Assert.Empty(renderer.Widgets);
    }

    private static void Destroy(GameObject go) => Component.Destroy(go);
}
