using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Storage;

/// <summary>The store reaches the disk after every quit or pause handler has run, whichever component was made first.</summary>
public sealed class QuitFlushTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Flushes when told the app pauses or quits, as the profile does; made first.</summary>
    private sealed class EarlyFlusher : Component
    {
        protected override void OnApplicationPause(bool paused)
        {
            if (paused) Prefs.Store.Flush();
        }

        protected override void OnApplicationQuit() => Prefs.Store.Flush();
    }

    /// <summary>Writes its value in the same handlers, as the settings do; made after the flusher.</summary>
    private sealed class LateWriter : Component
    {
        public int writes;

        protected override void OnApplicationPause(bool paused)
        {
            if (paused) Prefs.Store.SetInt("late", ++writes);
        }

        protected override void OnApplicationQuit() => Prefs.Store.SetInt("late", ++writes);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void LaterComponentWritesInHandler_Notified_ValueOnDisk(string notification)
    {
        using var host = new HeadlessHost();
        var store = KeyValueStore.Install(host.World, _folder.Path);
        new GameObject("profile").AddComponent<EarlyFlusher>();
        new GameObject("settings").AddComponent<LateWriter>();
        host.Step();

        if (notification == "pause") host.World.NotifyPause(true);
        else host.World.NotifyQuit();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, _folder.Reopen().GetInt("late"));
    }

    [Fact]
    public void Resume_Notified_NothingFlushed()
    {
        using var host = new HeadlessHost();
        var store = KeyValueStore.Install(host.World, _folder.Path);
        store.SetInt("lvl", 3);
        host.World.NotifyPause(false);
        Assert.True(store.HasUnsavedChanges);
        Assert.Empty(_folder.Names());
    }
}
