using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Triform.Engine;

namespace Triform.Bench;

/// <summary>
/// The physics floor of a scene: a plain Jitter2 world, with no engine around it and no game code, holding a copy of
/// the game's bodies, shapes, masses, poses and velocities, and stepped as many times a frame as the game stepped.
/// Its settings are the library's public ones chosen for speed: sleeping on, with the game's solver iterations,
/// substeps and auxiliary contact points. Its only filter is what any program with collision layers and sensors
/// needs (the game's layer matrix, sensor shapes kept out of the solver, the library's own smoothing of mesh seams).
/// The copy is taken again every <see cref="RecloneFrames"/> frames, so it carries the shards a wall has just
/// broken into; between copies the dynamic bodies the game keeps moving are given the game's velocities (outside
/// the timed step), so the floor runs where the racers run. Its steps are timed by thread CPU time.
/// </summary>
internal sealed class FloorWorld : IDisposable
{
    /// <summary>Frames between fresh copies of the game's world.</summary>
    public const int RecloneFrames = 100;

    private readonly World _world = new();
    private readonly List<(RigidBody Game, RigidBody Floor)> _bodies = [];
    private readonly Dictionary<RigidBodyShape, (int Layer, bool Sensor)> _shapes = new(ReferenceEqualityComparer.Instance);
    private readonly bool[] _collides = new bool[PhysicsLayers.Count * PhysicsLayers.Count];
    private int _stepsSeen;

    /// <summary>Microseconds of thread CPU time the floor's steps took so far.</summary>
    public double Microseconds { get; private set; }

    /// <summary>Bytes the floor's steps allocated so far.</summary>
    public long Bytes { get; private set; }

    /// <summary>Most potential pairs the game's broad phase held after any frame so far.</summary>
    public int PeakPairs { get; private set; }

    /// <summary>Most active bodies the game's world held after any frame so far, and the floor's.</summary>
    public (int Game, int Floor) PeakActive { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    public FloorWorld()
    {
        var filter = new LayerFilter(this);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
    }

    /// <summary>Steps the floor for the frame the game has just run: as many steps as the game took.</summary>
    public void AfterFrame(PhysicsWorld game, float step)
    {
        if (Frames % RecloneFrames == 0) CopyFrom(game);
        int steps = game.StepCount - _stepsSeen;
        _stepsSeen = game.StepCount;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var (g, f) = _bodies[i];
            if (g.MotionType == MotionType.Static || !g.IsActive) continue;
            f.Velocity = g.Velocity;
            f.AngularVelocity = g.AngularVelocity;
            if (!f.IsActive) f.SetActivationState(true);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double before = ThreadCpu.NowMicroseconds();
        for (int i = 0; i < steps; i++) _world.Step(step, false);
        Microseconds += ThreadCpu.NowMicroseconds() - before;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        Frames++;
        PeakPairs = Math.Max(PeakPairs, game.Native.DynamicTree.HashSetInfo.Count);
        PeakActive = (Math.Max(PeakActive.Game, game.Native.RawData.ActiveRigidBodies.Length), Math.Max(PeakActive.Floor, _world.RawData.ActiveRigidBodies.Length));
    }

    /// <summary>Writes the floor's fields to a bench line.</summary>
    public void WriteFields(System.Text.Json.Utf8JsonWriter json)
    {
        json.WriteNumber("us_per_frame_floor", Math.Round(Microseconds / Frames, 3));
        json.WriteNumber("bytes_per_frame_floor", Math.Round((double)Bytes / Frames, 3));
        json.WriteNumber("peak_pairs", PeakPairs);
        json.WriteNumber("peak_active_bodies", PeakActive.Game);
        json.WriteNumber("peak_active_bodies_floor", PeakActive.Floor);
    }

    private void CopyFrom(PhysicsWorld game)
    {
        var native = game.Native;
        _world.Clear();
        _bodies.Clear();
        _shapes.Clear();
        _world.AllowDeactivation = true;
        _world.EnableAuxiliaryContactPoints = native.EnableAuxiliaryContactPoints;
        _world.SolverIterations = native.SolverIterations;
        _world.SubstepCount = native.SubstepCount;
        _world.Gravity = native.Gravity;
        for (int a = 0; a < PhysicsLayers.Count; a++)
        {
            for (int b = 0; b < PhysicsLayers.Count; b++) _collides[a * PhysicsLayers.Count + b] = game.Layers.Collides(a, b);
        }
        _stepsSeen = game.StepCount;
        foreach (var g in native.RigidBodies)
        {
            if (g.Shapes.Count == 0) continue;
            var f = _world.CreateRigidBody();
            foreach (var shape in g.Shapes)
            {
                var copy = Copy(shape);
                f.AddShape(copy, MassInertiaUpdateMode.Preserve);
                var owner = game.OwnerOf(shape);
                _shapes[copy] = (owner?.OwnerOrNull?.Layer ?? 0, owner?.isTrigger ?? false);
            }
            f.Position = g.Position;
            f.Orientation = g.Orientation;
            f.MotionType = g.MotionType;
            if (g.MotionType == MotionType.Dynamic)
            {
                f.SetMassInertia(g.InverseInertia, 1f / g.Mass, setAsInverse: true);
                f.AllowedMotion = g.AllowedMotion;
                f.AffectedByGravity = g.AffectedByGravity;
                f.Damping = g.Damping;
            }
            f.Friction = g.Friction;
            f.Restitution = g.Restitution;
            if (g.MotionType != MotionType.Static)
            {
                f.Velocity = g.Velocity;
                f.AngularVelocity = g.AngularVelocity;
            }
            if (!g.IsActive) f.SetActivationState(false);
            _bodies.Add((g, f));
        }
    }

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        TriangleShape t => new TriangleShape(t.Mesh, t.Index),
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        _ => throw new NotSupportedException($"the floor cannot copy a {shape.GetType().Name}"),
    };

    public void Dispose() => _world.Dispose();

    private sealed class LayerFilter(FloorWorld floor) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        private readonly TriangleEdgeCollisionFilter _edges = new();

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            if (!floor._shapes.TryGetValue(a, out var ia) || !floor._shapes.TryGetValue(b, out var ib)) return true;
            return floor._collides[ia.Layer * PhysicsLayers.Count + ib.Layer];
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref Jitter2.LinearMath.JVector pointA, ref Jitter2.LinearMath.JVector pointB, ref Jitter2.LinearMath.JVector normal, ref float penetration)
        {
            if ((shapeA is TriangleShape || shapeB is TriangleShape) &&
                !_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            return !floor._shapes[shapeA].Sensor && !floor._shapes[shapeB].Sensor;
        }
    }
}
