using Triform.Engine;

namespace Triform.Game.Tracks;

/// <summary>
/// A turret: fires a copy of its bullet template every <see cref="timeToShot"/> seconds. Bullets come from a pool
/// of <see cref="poolSize"/> copies made at load; a bullet whose <see cref="KillTimer"/> runs out goes back to the
/// pool (hidden) instead of being destroyed. When every copy is in flight, one more is made. Bullets fly free of
/// the turret, at the top of the scene, so the pool is the turret's to end: its copies are destroyed with it.
/// </summary>
public sealed class Turel : Component
{
    /// <summary>Seconds between shots.</summary>
    internal float timeToShot = 0.5f;

    /// <summary>Elapsed time since the last shot, seconds.</summary>
    private float _cTimeToshot;

    /// <summary>Template object to spawn.</summary>
    internal GameObject? bullet;

    /// <summary>Where bullets appear and which way they face.</summary>
    internal Transform? posSpawn;

    /// <summary>Bullets made at load: enough for every bullet in flight at once.</summary>
    internal int poolSize = 8;

    [NotCloned] private readonly List<GameObject> _pool = [];
    [NotCloned] private int _next;
    [NotCloned] private bool _isPrepared;

    /// <summary>
    /// Makes the bullet pool, hidden, so that firing mid-race allocates nothing. Runs once, in a world, with a
    /// bullet template set (a builder calls it after wiring; Awake, Start and the first shot call it too).
    /// </summary>
    public void Prepare()
    {
        if (_isPrepared || bullet is null || !posSpawn.IsPresent() || GameObject.World is null) return;
        _isPrepared = true;
        _pool.Capacity = Math.Max(_pool.Capacity, poolSize + 1);
        for (int i = 0; i < poolSize; i++) _pool.Add(MakeBullet());
    }

    protected override void Awake() => Prepare();

    protected override void Start() => Prepare();

    // Its room is going: so are its bullets, in flight or hidden, which no room destroys for it.
    protected override void OnDestroy()
    {
        foreach (var shot in _pool) Destroy(shot);
        _pool.Clear();
    }

    protected override void Update()
    {
        if (_cTimeToshot >= timeToShot)
        {
            _cTimeToshot = 0f;
            Shot();
        }
        else _cTimeToshot += Time.DeltaTime;
    }

    /// <summary>Fires a bullet from the pool (or a new copy of <see cref="bullet"/> when all are in flight) at <see cref="posSpawn"/>.</summary>
    public void Shot()
    {
        if (bullet is null || !posSpawn.IsPresent()) return;
        Prepare();
        var shot = TakeBullet();
        shot.Transform.Position = posSpawn.Position;
        shot.Transform.Rotation = posSpawn.Rotation;
        shot.SetActive(true);
    }

    private GameObject TakeBullet()
    {
        // Bullets leave in firing order, so the oldest one is the first to be back.
        for (int n = 0; n < _pool.Count; n++)
        {
            int i = (_next + n) % _pool.Count;
            var candidate = _pool[i];
            if (!candidate.IsPresent())
            {
                // Something destroyed it; make a fresh one in its place.
                candidate = _pool[i] = MakeBullet();
            }
            if (candidate.ActiveSelf) continue;
            _next = (i + 1) % _pool.Count;
            return candidate;
        }
        var extra = MakeBullet();
        _pool.Add(extra);
        _next = 0;
        return extra;
    }

    private GameObject MakeBullet()
    {
        var copy = Instantiate(bullet!, posSpawn!.Position, posSpawn.Rotation);
        // Shown and hidden once, so its components have woken before the first shot.
        copy.SetActive(true);
        copy.SetActive(false);
        var timer = copy.GetComponent<KillTimer>();
        if (timer is not null) timer.recycle = true;
        return copy;
    }
}
