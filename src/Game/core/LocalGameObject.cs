using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// One instance of <typeparamref name="T"/> per scene: registered at creation, a duplicate destroys its object
/// and logs "DOUBLE LOCAL"; <see cref="Local"/> searches the scene when nothing is registered.
/// </summary>
public abstract class LocalGameObject<T> : Component where T : LocalGameObject<T>
{
    private static T? _local;
    private static readonly object _lock = new();

    /// <summary>The scene's instance, or none when the scene holds no <typeparamref name="T"/>.</summary>
    public static T? Local
    {
        get
        {
            lock (_lock)
            {
                if (!_local.IsPresent()) _local = FindObjectOfType<T>();
                return _local.IsPresent() ? _local : null;
            }
        }
    }

    protected override void Awake()
    {
        if (!_local.IsPresent())
        {
            _local = (T)this;
        }
        else if (!ReferenceEquals(_local, this))
        {
            Destroy(GameObject);
            Log.Error("DOUBLE LOCAL");
        }
    }
}
