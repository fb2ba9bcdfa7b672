namespace Triform.Engine;

public sealed partial class GameWorld
{
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<(SceneObject Target, double DueAt)> _delayedDestroys = [];
    private readonly List<Transform> _subtree = [];
    private bool _anyDestroyed;
    private int _destroyHeadroom;

    /// <summary>Queues an object or component for removal at the end of the frame, or after a delay in seconds.</summary>
    public static void DestroyObject(SceneObject? obj, float delay = 0f)
    {
        if (!obj.IsPresent()) return;
        var world = obj switch
        {
            GameObject go => go.World,
            Component c => c.OwnerOrNull?.World,
            _ => null,
        };
        if (world is null)
        {
            // A template is not in any world: it goes at once.
            obj.IsDestroyed = true;
            return;
        }
        world.QueueDestroy(obj, delay);
    }

    /// <summary>
    /// Makes room, at load, for <paramref name="count"/> more objects waiting to be destroyed at once (a broken
    /// wall's shards, each destroyed after a delay), so queueing them mid-race allocates nothing. Calls add up, and
    /// each ends with <see cref="ReleaseDestroys"/> when what it was made for goes.
    /// </summary>
    public void ReserveDestroys(int count)
    {
        if (count <= 0) return;
        _destroyHeadroom += count;
        _delayedDestroys.EnsureCapacity(_delayedDestroys.Count + _destroyHeadroom);
        _destroyQueue.EnsureCapacity(_destroyQueue.Count + _destroyHeadroom);
        _subtree.EnsureCapacity(SubtreeRoom);
    }

    /// <summary>Ends a <see cref="ReserveDestroys"/> of <paramref name="count"/>.</summary>
    public void ReleaseDestroys(int count)
    {
        if (count > 0) _destroyHeadroom = Math.Max(0, _destroyHeadroom - count);
    }

    // Objects destroyed mid-race (a shard and its look) are small hierarchies.
    private const int SubtreeRoom = 16;

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Clock.PreciseTime + delay));
            return;
        }
        if (obj is GameObject go)
        {
            if (go.IsPendingDestroy) return;
            go.IsPendingDestroy = true;
        }
        if (obj is Transform) throw new InvalidOperationException("Destroy the object, not its transform.");
        _destroyQueue.Add(obj);
    }

    // Made with the world's type rather than on the first destroy, which may come mid-race.
    private static readonly Action<Component> CallOnDestroy = static x => x.CallOnDestroy();

    private void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (target.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (!Clock.IsDue(due)) continue;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(target, 0f);
        }
        if (_destroyQueue.Count == 0) return;

        // OnDestroy may destroy more; the loop picks those up in the same frame.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: RemoveObject(go); break;
                case Component c: RemoveComponent(c); break;
            }
        }
        _destroyQueue.Clear();
        if (_anyDestroyed) Compact();
    }

    private void RemoveObject(GameObject root)
    {
        if (root.IsDestroyed) return;
        _subtree.Clear();
        CollectSubtree(root.Transform);
        // Children go dark and are told first, then the object itself: the reverse of activation. As with
        // SetActive(false), an object reads inactive while its components hear OnDisable, so a body leaving first
        // does not hand the colliders beside it to the world as static ones that leave a moment later.
        for (int i = _subtree.Count - 1; i >= 0; i--)
        {
            var go = _subtree[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            go.ForceInactive();
            OnObjectDeactivated(go);
        }
        var parent = root.Transform.Parent;
        for (int i = _subtree.Count - 1; i >= 0; i--)
        {
            var go = _subtree[i].GameObject;
            go.ForceInactive();
            foreach (var c in go.ComponentList)
            {
                if (c.HasAwoken) Guard(c, CallOnDestroy, "OnDestroy");
                c.IsDestroyed = true;
                Invokes.Cancel(c, null);
                Invokes.Release(c);
            }
            go.IsDestroyed = true;
        }
        parent?.ChildList.Remove(root.Transform);
        _anyDestroyed = true;
    }

    private void CollectSubtree(Transform t)
    {
        _subtree.Add(t);
        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++) CollectSubtree(kids[i]);
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAll(c);
        Disable(c);
        if (c.HasAwoken) Guard(c, CallOnDestroy, "OnDestroy");
        c.IsDestroyed = true;
        Invokes.Cancel(c, null);
        Invokes.Release(c);
        c.OwnerOrNull?.ComponentList.Remove(c);
        _anyDestroyed = true;
    }

    private void Compact()
    {
        // PERF: plain loops, not RemoveAll with lambdas, whose delegates are made on the first removal, mid-race.
        RemoveDestroyed(_objects);
        RemoveDestroyed(_components);
        RemoveDestroyed(_updaters);
        RemoveDestroyed(_fixedUpdaters);
        RemoveDestroyed(_lateUpdaters);
        _anyDestroyed = false;
    }

    private static void RemoveDestroyed<T>(List<T> list) where T : SceneObject
    {
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!item.IsDestroyed) list[keep++] = item;
        }
        list.RemoveRange(keep, list.Count - keep);
    }
}
