using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// One instance of <typeparamref name="T"/> for the whole run: the first one created registers itself and
/// survives scene loads, later duplicates destroy their whole object, and <see cref="Instance"/> finds or
/// creates the instance on first use.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    /// <summary>The one instance, found in the loaded scenes or created on an object of its own. Never none.</summary>
    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (!_instance.IsPresent())
                {
                    _instance = FindObjectOfType<T>();
                    if (!_instance.IsPresent())
                    {
                        var go = new GameObject("[SINGLETON] " + typeof(T).FullName);
                        _instance = go.AddComponent<T>();
                    }
                    DontDestroyOnLoad(_instance);
                }
                return _instance;
            }
        }
    }

    /// <summary>Whether an instance is registered and alive, without creating one.</summary>
    public static bool HasInstance => _instance.IsPresent();

    /// <summary>Registers this component, or destroys its object when another instance is registered.</summary>
    protected override void Awake()
    {
        if (!_instance.IsPresent())
        {
            _instance = (T)this;
            DontDestroyOnLoad(this);
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy() { }
}
