/*
 * Tests when a window is opened with multisampling, first as a pure decision and then with a real
 * window. The decision takes a key-value store holding the last renderer's name and a lookup for
 * environment variables, so the table can set all three inputs without touching the process. The
 * window test opens and closes a host and then checks the name it left in the store.
 */
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Platform;

/// <summary>The window multisamples on a graphics card and not on a software renderer.</summary>
[Collection(WindowCollection.Name)]
public sealed class MultisamplingChoiceTests
{
    /// <summary>
    /// The AMD row mentions LLVM yet is hardware, so that word alone must not count as software. An
    /// empty, "0" or "false" switch counts as off, and in the last row a set switch wins over a
    /// remembered card.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool> Cases => new()
    {
        // remembered renderer, LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER, multisample?
        { null, null, null, true },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", null, null, true },
        { "AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6)", null, null, true },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", null, null, false },
        { "softpipe", null, null, false },
        { "Mesa Software Rasterizer", null, null, false },
        { null, "1", null, false },
        { null, "true", null, false },
        { null, "0", null, true },
        { null, "false", null, true },
        { null, "", null, true },
        { null, null, "llvmpipe", false },
        { null, null, "softpipe", false },
        { null, null, "radeonsi", true },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", "1", null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChooseMultisampling_FollowsTheRememberedRendererAndTheSoftwareSwitches(string? remembered, string? alwaysSoftware, string? galliumDriver, bool expected)
    {
        var store = new KeyValueStore(new LogBook());
        // A null leaves the key unset, as when no window has been opened with this store.
        if (remembered is not null) store.SetString(RaylibWindowHost.RendererKey, remembered);
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };

        Assert.Equal(expected, RaylibWindowHost.ChooseMultisampling(store, Environment));
    }

    [WindowFact]
    public void Open_RemembersTheRendererForTheNextWindowsChoice()
    {
        var log = new LogBook();
        var store = new KeyValueStore(log);
        using (var host = RaylibWindowHost.Open("renderer", 200, 300, log, store))
        {
            Assert.NotNull(host);
            // Compared while the window is open, since the state is asked of the live window.
            Assert.Equal((bool)Raylib.IsWindowState(ConfigFlags.Msaa4xHint), RaylibWindowHost.LastOpenedWithMultisampling);
        }
        string seen = store.GetString(RaylibWindowHost.RendererKey);
        Assert.False(string.IsNullOrEmpty(seen), "the renderer's name was not remembered");
        Assert.Equal(RaylibWindowHost.LastRenderer, seen);
        // Under xvfb this is Mesa's llvmpipe: the next window must take the cheap path.
        if (seen.Contains("llvmpipe", StringComparison.Ordinal)) Assert.False(RaylibWindowHost.ChooseMultisampling(store, _ => null));
    }
}
