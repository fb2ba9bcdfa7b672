using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// The physics of one <see cref="GameWorld"/>, over a Jitter2 world. Created on first use (the first rigid
/// body, collider or query) by <see cref="Of"/>. Each physics step (0.02 s, after every FixedUpdate) it:
/// teleports bodies whose transforms were moved by code, applies pending forces and kinematic moves, steps the
/// simulation, writes the bodies' poses back into their transforms, then delivers OnTriggerEnter / Stay / Exit
/// and OnCollisionEnter. Sleeping is on in the library, but a rigid body sleeps only when it asks to
/// (<see cref="Rigidbody.CanSleep"/>, debris): every other body stays awake, so resting contacts and triggers keep
/// reporting. Static colliders' bodies are put to sleep as they are made, so the library's per-step work over
/// active bodies never visits the track.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The game world disposes its systems; OnWorldDisposed frees the Jitter2 world.")]
public sealed partial class PhysicsWorld : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Physics"/>.</summary>
    public int Order => SystemOrder.Physics;

    private readonly GameWorld _owner;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    private readonly List<Collider> _rehome = [];
    private readonly List<RigidBodyShape> _shapeBuffer = [];
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<RigidBody> _spareBodies = new();
    private int _headroom;
    private int _nextColliderId = 1;
    private bool _isDisposed;

    /// <summary>The gravity a new world starts with, units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private PhysicsWorld(GameWorld owner)
    {
        _owner = owner;
        _world = new World
        {
            AllowDeactivation = true,
            // PERF: the racers' runs do not need the extra points the library adds between resting faces (wall
            // breaks and finishes stay the same without them). The solver keeps the library's passes (6
            // iterations, 4 relaxations): fewer (4, 2) slowed the leading racers measurably.
            EnableAuxiliaryContactPoints = false,
        };
        PairTable.Resize(_world, PairTableSlots);
        var filter = new ContactFilter(this);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        _rayFilter = RayFilter;
        _rayPostFilter = RayPostFilter;
        Gravity = DefaultGravity;
        WarmSolver();
    }

    /// <summary>Rest time after which a body that may sleep (<see cref="Rigidbody.CanSleep"/>) falls asleep.</summary>
    internal static readonly TimeSpan SleepAfter = TimeSpan.FromSeconds(1);

    /// <summary>Rest time given to every other body: one it never reaches (the library's largest overflows its getter).</summary>
    internal static readonly TimeSpan NeverSleeps = TimeSpan.FromDays(365);

    /// <summary>
    /// Slots of the broad phase's table of potential pairs. The library scans the whole table every step and
    /// starts it at 16,384 slots; the lane with twenty racers and their shards peaks at about 1,700 pairs, and the
    /// table holds half its slots before it grows (back to the library's size), so 4,096 covers it.
    /// </summary>
    internal const int PairTableSlots = 4096;

    // Native bodies warmed at creation and kept as spares: a few walls' worth of shards.
    private const int WarmSpareBodies = 48;

    /// <summary>
    /// Jitter2 fills pools and scratch buffers on first use: contact records when bodies first touch, a body's
    /// own contact lists as it touches more neighbours, the penetration solver at the first deep overlap (the
    /// first trigger a racer runs into). One throwaway step of a heap of overlapping shapes, in the empty world at
    /// creation, fills them, so a race's first contacts allocate nothing. The heap's shapes are then taken off and
    /// its bodies become the first spares, their contact lists already grown.
    /// </summary>
    private void WarmSolver()
    {
        const int count = WarmSpareBodies;
        var heap = new RigidBody[count];
        for (int i = 0; i < count; i++)
        {
            var body = _world.CreateRigidBody();
            RigidBodyShape shape = (i % 3) switch
            {
                0 => new BoxShape(1f),
                1 => new CapsuleShape(0.4f, 1f),
                _ => new SphereShape(0.5f),
            };
            body.AddShape(shape);
            body.Position = new JVector(i % 4 * 0.45f, i / 16 * 0.45f, i / 4 % 4 * 0.45f);
            heap[i] = body;
        }
        _world.Step(FrameClock.DefaultFixedStep, false);
        for (int i = 0; i < count; i++)
        {
            var body = heap[i];
            body.RemoveShape(body.Shapes[0], MassInertiaUpdateMode.Preserve);
            if (TryPark(body)) _spareBodies.Push(body);
            else _world.Remove(body);
        }
    }

    /// <summary>The physics of <paramref name="world"/>, created and added to its frame on first use.</summary>
    public static PhysicsWorld Of(GameWorld world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    /// <summary>Layer names and the layer collision matrix of this world.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Gravity in units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToN(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>
    /// Whether steps count the bytes Jitter2's own code allocates (<see cref="LibraryBytesAllocated"/>). Off by
    /// default: the count costs a few reads of the allocation counter per step and per contact callback.
    /// </summary>
    public bool CountsLibraryBytes { get; set; }

    /// <summary>
    /// Bytes allocated on this thread inside Jitter2's steps while <see cref="CountsLibraryBytes"/> was on, less
    /// what this world's own contact callbacks allocated in them: the library's share of a frame's allocations
    /// (its contact records grow now and then as new pairs meet), so the engine's and the game's share is the
    /// rest.
    /// </summary>
    public long LibraryBytesAllocated { get; private set; }

    // Bytes this world's own callbacks allocated inside the current library step (counted while CountsLibraryBytes).
    private long _callbackBytes;

    /// <summary>
    /// Changes whenever what a query can meet may have changed: a step, a collider or a body joining or leaving,
    /// a body teleported. A query asked again at the same revision with the same arguments meets the same
    /// colliders (layers and trigger flags are read when asked: changing those is the caller's to notice), so a
    /// sensor whose own place has not moved can keep its last answer.
    /// </summary>
    public int Revision { get; private set; }

    /// <summary>Notes a change that queries can see (see <see cref="Revision"/>).</summary>
    internal void Touch() => Revision++;

    /// <summary>Rigid bodies currently simulated.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Native bodies the library simulates this step (awake ones); static colliders' bodies sleep.</summary>
    internal int ActiveBodyCount => _world.RawData.ActiveRigidBodies.Length;

    /// <summary>Slots of the broad phase's pair table now (see <see cref="PairTableSlots"/>).</summary>
    internal int PairTableSize => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;

    void IWorldSystem.OnPhysicsStep(float step) => Step(step);

    void IWorldSystem.OnWorldDisposed()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _world.Dispose();
    }

    /// <summary>Runs one physics step of <paramref name="step"/> seconds (the frame loop calls this).</summary>
    public void Step(float step)
    {
        if (_isDisposed || step <= 0f) return;
        SyncIn(step);
        BeginContactStep();
        StepCount++;
        Touch();
        if (CountsLibraryBytes)
        {
            _callbackBytes = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _world.Step(step, false);
            LibraryBytesAllocated += GC.GetAllocatedBytesForCurrentThread() - before - _callbackBytes;
        }
        else _world.Step(step, false);
        SyncOut();
        DeliverContacts();
    }

    // ---- joints ---------------------------------------------------------------------------------

    internal void AddJoint(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        _joints.Remove(j);
        j.DestroyNative();
    }

    internal World Native => _world;
}
