using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// One instance of <typeparamref name="T"/> per scene of a world: registered in its world at creation, a duplicate
/// in the same world destroys its object and logs "DOUBLE LOCAL"; <see cref="Local"/> searches the current world's
/// scene when nothing is registered there.
/// </summary>
public abstract class LocalGameObject<T> : Component where T : LocalGameObject<T>
{
    /// <summary>The current world's instance, or none when its scene holds no <typeparamref name="T"/> (or no world is current).</summary>
    public static T? Local
    {
        get
        {
            var world = GameWorld.Current;
            if (world is null) return null;
            var local = world.GetService<T>();
            if (local.IsPresent()) return local;
            local = world.FindObjectOfType<T>();
            if (!local.IsPresent()) return null;
            world.SetService(local);
            return local;
        }
    }

    protected override void Awake()
    {
        var world = GameObject.World ?? GameWorld.Current;
        if (world is null) return;
        var registered = world.GetService<T>();
        if (!registered.IsPresent())
        {
            world.SetService((T)this);
        }
        else if (!ReferenceEquals(registered, this))
        {
            Destroy(GameObject);
            Log.Error("DOUBLE LOCAL");
        }
    }
}
