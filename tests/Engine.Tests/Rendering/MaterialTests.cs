/*
 * Checks when mesh renderers share a material and when one gets its own copy. The first read of
 * Material makes a private copy, while DrawMaterial returns what would be drawn without making
 * one. NewRenderer assigns only a shared material, so each test decides when the copy is made. The
 * rest covers colours looked up by property name and the independence of copied materials.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static MeshRenderer NewRenderer(Material shared)
    {
        var go = new GameObject("body");
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Material_FirstRead_CopiesSharedAndLeavesItUntouched()
    {
        var shared = new Material(Color.FromHex(0x336699)) { name = "body" };
        var a = NewRenderer(shared);
        var b = NewRenderer(shared);

        // This read of Material makes the copy. The next read returns the same object, so both
        // colours land on one material and the shared one keeps its own.
        a.Material.SetColor(Material.ColorProperty, Color.FromHex(0xFF0000));
        a.Material.SetColor(Material.DimColorProperty, Color.Black);

        Assert.Equal(Color.FromHex(0x336699), shared.Color);
        Assert.False(shared.HasProperty(Material.DimColorProperty));
        // b has not read Material, so it still draws the shared object itself.
        Assert.Same(shared, b.DrawMaterial);
        Assert.Equal(Color.FromHex(0xFF0000), a.DrawMaterial!.Color);
        Assert.Same(a.Material, a.Material);
        Assert.Equal("body", a.Material.name);
    }

    [Fact]
    public void SharedMaterial_EditBeforeCopy_ShowsOnEveryRendererWithoutOwnCopy()
    {
        var shared = new Material(Color.White);
        var a = NewRenderer(shared);
        var b = NewRenderer(shared);
        // Read only for its side effect: b takes its copy while the shared material is still
        // white, so the edit below cannot reach it.
        _ = b.Material;

        shared.Color = Color.Black;

        Assert.Equal(Color.Black, a.DrawMaterial!.Color);
        Assert.Equal(Color.White, b.DrawMaterial!.Color);
        Assert.False(a.HasInstanceMaterial);
        Assert.True(b.HasInstanceMaterial);
    }

    [Fact]
    public void Material_SetToAnotherRenderersInstance_SharesColourChanges()
    {
        var body = NewRenderer(new Material());
        var hat = NewRenderer(new Material());

        // The getter returns body's own copy and the setter keeps that reference, so both
        // renderers draw one object and a later colour change shows on both.
        hat.Material = body.Material;
        body.Material.Color = Color.FromHex(0x00FF00);

        Assert.Equal(Color.FromHex(0x00FF00), hat.DrawMaterial!.Color);
    }

    [Fact]
    public void Material_CloneOfTintedRenderer_KeepsTintButMakesItsOwnCopy()
    {
        var shared = new Material(Color.White);
        var original = NewRenderer(shared);
        original.Material.Color = Color.FromHex(0x0000FF);

        var clone = Component.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        // DrawMaterial shows what the clone took over before it has a copy of its own: the tint,
        // not the white of the shared material.
        Assert.Equal(Color.FromHex(0x0000FF), clone.DrawMaterial!.Color);

        clone.Material.Color = Color.Black;

        // Had the clone treated the original's tinted material as its own, painting it black would
        // have changed the original too.
        Assert.Equal(Color.FromHex(0x0000FF), original.Material.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Material_NoSharedMaterial_GivesFreshWhiteOne()
    {
        var r = new GameObject("bare").AddComponent<MeshRenderer>();

        // This check has to come first, because the read of Material below creates a material for
        // the renderer.
        Assert.Null(r.DrawMaterial);
        Assert.Equal(Color.White, r.Material.Color);
    }

    /// <summary>
    /// Names are matched by exact case, so _Color is found on a new material and _color is not.
    /// </summary>
    [Theory]
    [InlineData("_Color", true)]
    [InlineData("_ColorDim", false)]
    [InlineData("_color", false)]
    [InlineData("", false)]
    public void HasProperty_NewMaterial_OnlyMainColour(string property, bool expected) =>
        Assert.Equal(expected, new Material().HasProperty(property));

    [Fact]
    public void GetColor_MissingProperty_IsWhiteAndTryGetSaysSo()
    {
        var m = new Material(Color.Black);

        // The white returned for a missing name looks like a stored white; TryGetColor tells the
        // two apart. Clear is stored next because it differs from that fallback.
        Assert.Equal(Color.White, m.GetColor("_Missing"));
        Assert.False(m.TryGetColor("_Missing", out _));
        m.SetColor("_Missing", Color.Clear);
        Assert.True(m.TryGetColor("_Missing", out var c));
        Assert.Equal(Color.Clear, c);
    }

    [Fact]
    public void CopyConstructor_LaterEdits_DoNotReachTheSource()
    {
        var source = new Material(Color.White, Color.Black);
        var copy = new Material(source);

        // One edit overwrites a colour the source has and the other adds a new name, so a colour
        // table shared with the source would show in either check.
        copy.SetColor(Material.DimColorProperty, Color.White);
        copy.SetColor("_Extra", Color.White);

        Assert.Equal(Color.Black, source.GetColor(Material.DimColorProperty));
        Assert.False(source.HasProperty("_Extra"));
    }
}
