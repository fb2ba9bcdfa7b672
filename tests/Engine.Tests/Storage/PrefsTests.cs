/*
 * Checks how Prefs.Store finds its KeyValueStore: it returns the one installed in the host's
 * world, and when none is there it registers a memory-only store on first read, logs a single
 * warning and hands back that same store afterwards.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Storage;

public class PrefsTests
{
    [Fact]
    public void Store_Registered_ReturnsWorldsService()
    {
        using var host = new HeadlessHost();
        var store = KeyValueStore.Install(host.World, null);
        Assert.Same(store, Prefs.Store);
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void Store_NoneRegistered_MemoryStoreRegisteredWithWarning()
    {
        using var host = new HeadlessHost();
        var store = Prefs.Store;
        Assert.True(store.IsInMemory);
        Assert.Same(store, host.World.GetService<KeyValueStore>());
        Assert.Same(store, Prefs.Store);
        Assert.Equal(1, host.World.Log.Count(LogLevel.Warning, "in memory only"));
    }
}
