namespace Triform.Engine;

/// <summary>The current world's <see cref="KeyValueStore"/>, for code that has no world at hand.</summary>
public static class Prefs
{
    /// <summary>
    /// The store registered on <see cref="GameWorld.Current"/>. When the world has none, a store in memory only
    /// is registered (with a warning in the log), so values still work for the run but are not kept.
    /// </summary>
    /// <exception cref="InvalidOperationException">No world is current on this thread.</exception>
    public static KeyValueStore Store
    {
        get
        {
            var world = GameWorld.Current ?? throw new InvalidOperationException("No world is current: the key-value store belongs to a world.");
            var store = world.GetService<KeyValueStore>();
            if (store is not null) return store;
            world.Log.Write(LogLevel.Warning, "Key-value store: none registered on the world; values are kept in memory only.");
            store = new KeyValueStore(world.Log);
            world.SetService(store);
            return store;
        }
    }
}
