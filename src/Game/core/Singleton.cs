using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// One instance of <typeparamref name="T"/> per world: the first one created registers itself in its world's
/// services and survives scene loads, later duplicates in the same world destroy their whole object, and
/// <see cref="Instance"/> finds or creates the instance of the world running the code. Two worlds in one process
/// (tests, benches) each have their own.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    /// <summary>The current world's instance, found in its loaded scenes or created on an object of its own. Never none.</summary>
    /// <exception cref="InvalidOperationException">No world is current on this thread.</exception>
    public static T Instance
    {
        get
        {
            var world = GameWorld.Current
                ?? throw new InvalidOperationException($"No world is current: {typeof(T).Name} belongs to a world.");
            var instance = world.GetService<T>();
            if (instance.IsPresent()) return instance;
            instance = world.FindObjectOfType<T>();
            if (!instance.IsPresent())
            {
                var go = new GameObject("[SINGLETON] " + typeof(T).FullName);
                instance = go.AddComponent<T>();
            }
            world.SetService(instance);
            DontDestroyOnLoad(instance);
            return instance;
        }
    }

    /// <summary>Whether the current world has its instance registered and alive, without creating one.</summary>
    public static bool HasInstance => GameWorld.Current?.GetService<T>().IsPresent() ?? false;

    /// <summary>Registers this component in its world, or destroys its object when the world has another instance.</summary>
    protected override void Awake()
    {
        var world = GameObject.World ?? GameWorld.Current;
        if (world is null) return;
        var registered = world.GetService<T>();
        if (!registered.IsPresent())
        {
            world.SetService((T)this);
            DontDestroyOnLoad(this);
        }
        else if (!ReferenceEquals(registered, this))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy() { }
}
