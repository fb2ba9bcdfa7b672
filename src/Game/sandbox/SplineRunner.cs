using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Sandbox;

/// <summary>
/// Drives the rigid body on its object along <see cref="path"/> at <see cref="speed"/>: each physics step it
/// steers the horizontal velocity towards a point a little ahead on the path, leaving gravity the vertical.
/// At the end of the path the body is put back at the start.
/// </summary>
public sealed class SplineRunner : Component
{
    internal SplineContainer? path;

    /// <summary>Running speed along the path, in units per second.</summary>
    internal float speed = 6f;

    /// <summary>How far ahead on the path the body aims, in units.</summary>
    internal float lookAhead = 2f;

    /// <summary>Height above the path at which the body is put back at the start, in units.</summary>
    internal float respawnHeight = 1f;

    private Rigidbody? _body;
    private float _distance;

    /// <summary>Distance covered along the path since the last restart, in units.</summary>
    public float Distance => _distance;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        Restart();
    }

    protected override void FixedUpdate()
    {
        if (_body is null || !path.IsPresent()) return;
        float length = path.Length;
        _distance += speed * Time.FixedDeltaTime;
        if (_distance >= length)
        {
            Restart();
            return;
        }

        var target = path.GetPointAtDistance(Math.Min(length, _distance + lookAhead));
        var to = target - _body.Position;
        to.Y = 0f;
        var velocity = _body.Velocity;
        if (to.LengthSquared() > 1e-6f)
        {
            var run = Vector3.Normalize(to) * speed;
            velocity = new Vector3(run.X, velocity.Y, run.Z);
            _body.MoveRotation(Quaternion.CreateFromYawPitchRoll(MathF.Atan2(run.X, run.Z), 0f, 0f));
        }
        _body.Velocity = velocity;
    }

    private void Restart()
    {
        _distance = 0f;
        if (_body is null || !path.IsPresent()) return;
        _body.Position = path.EvaluatePosition(0f) + new Vector3(0f, respawnHeight, 0f);
        _body.Velocity = Vector3.Zero;
    }
}
