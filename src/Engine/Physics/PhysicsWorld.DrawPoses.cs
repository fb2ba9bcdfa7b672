using System.Numerics;

namespace Triform.Engine;

public sealed partial class PhysicsWorld
{
    // Changes whenever a body joins or leaves, so the carrier each transform remembers is looked up again.
    private int _bodyVersion;

    // The frame (plus one) whose draw poses are published; 0 before the first.
    private int _publishedStamp;

    /// <summary>
    /// Publishes the draw pose of every interpolating body for this frame, as the correction from its simulated
    /// pose to its interpolated one: once a frame, on the first draw-pose question (so a headless run, which
    /// draws nothing, never pays for it).
    /// </summary>
    private void PublishDrawPoses(int stamp)
    {
        _publishedStamp = stamp;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Interpolation == RigidbodyInterpolation.None) continue;
            rb.DrawCorrection = DrawCorrection(rb);
            rb.DrawCorrectionStamp = stamp;
            rb.DrawCorrectionVersion = rb.Transform.Version;
        }
    }

    /// <summary>
    /// The world matrix to draw <paramref name="transform"/> with this frame (call it in the render phase): its own
    /// world matrix, carried along by the interpolated pose of the nearest rigid body on it or above it, when that
    /// body has <see cref="RigidbodyInterpolation.Interpolate"/>; otherwise the plain world matrix. The
    /// interpolated pose lies between the last two physics steps by the clock's step alpha, so a body drawn at
    /// 60 fps over 50 Hz steps moves smoothly. Transforms moved by code since the last step draw where they are.
    /// The carrying body is remembered per transform until the hierarchy or the set of bodies changes, and its
    /// pose is the one published for this frame (see <see cref="PublishDrawPoses"/>), so drawing walks no parents.
    /// </summary>
    public Matrix4x4 GetRenderMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var rb = CarrierOf(transform);
        if (rb is null || rb.Interpolation == RigidbodyInterpolation.None) return transform.LocalToWorld;
        int stamp = _owner.Clock.FrameCount + 1;
        if (_publishedStamp != stamp) PublishDrawPoses(stamp);
        // A body moved by code since the publication draws where it now stands.
        bool isFresh = rb.DrawCorrectionStamp == stamp && rb.DrawCorrectionVersion == rb.Transform.Version;
        var correction = isFresh ? rb.DrawCorrection : DrawCorrection(rb);
        return transform.LocalToWorld * correction;
    }

    /// <summary>From the body's simulated pose (its transform) to the pose it is drawn at.</summary>
    private static Matrix4x4 DrawCorrection(Rigidbody rb)
    {
        var t = rb.Transform;
        var inverseSim = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        var render = Matrix4x4.CreateFromQuaternion(rb.RenderRotation) * Matrix4x4.CreateTranslation(rb.RenderPosition);
        return inverseSim * render;
    }

    /// <summary>The nearest simulated body on <paramref name="transform"/> or above it, remembered while nothing changes.</summary>
    private Rigidbody? CarrierOf(Transform transform)
    {
        long key = ((long)Transform.HierarchyVersion << 32) | (uint)_bodyVersion;
        if (transform.DrawCarrierKey == key) return transform.DrawCarrier;
        Rigidbody? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.Native is null) continue;
            found = rb;
            break;
        }
        transform.DrawCarrier = found;
        transform.DrawCarrierKey = key;
        return found;
    }
}
