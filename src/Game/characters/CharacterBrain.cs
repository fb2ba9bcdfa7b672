using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Inputs;
using Triform.Game.Morph;

namespace Triform.Game.Characters;

/// <summary>
/// Makes a racer run: every frame it drives the body along world +z, and every frame and physics step it keeps its
/// place on its lane's spline up to date. Progress is the share of the lane's z extent covered (0 at the start line, 1 at the end, unclamped).
/// </summary>
public sealed class CharacterBrain : Component
{
    /// <summary>The racer's morpher.</summary>
    internal SkeletMorpher? morpher;

    /// <summary>The lane's spline; set by whoever places the racer.</summary>
    internal SplineContainer? spline;

    /// <summary>The racer's lane; set by the race room when it places the racer.</summary>
    internal Track? track;

    /// <summary>Spline parameter nearest to the look-ahead point, updated every frame.</summary>
    internal float splinePos;

    /// <summary>A drawn path given to the racer; set through <see cref="PathLine"/>.</summary>
    internal PathLine? pathLine;

    /// <summary>Index of the point of <see cref="pathLine"/> nearest to the racer when the path was given.</summary>
    internal int pathPosIndex;

    /// <summary>The racer's body.</summary>
    internal CharacterBody? body;

    /// <summary>The spline's unit tangent at <see cref="splinePos"/>, in the spline's local space.</summary>
    internal Vector3 tangent;

    /// <summary>A sideways vector at <see cref="splinePos"/>, in the spline's local space (for debug drawing).</summary>
    private Vector3 _offset;

    /// <summary>The nearest spline point in world space (for debug drawing).</summary>
    internal Vector3 p;

    // Where the body stood and which lane the last search of the lane looked at. The body moves only in physics
    // steps, so in a frame without one nothing of it changed and the last answer stands: no second search.
    [NotCloned] private Vector3 _searchedFrom = new(float.NaN);
    [NotCloned] private SplineContainer? _searchedLane;
    [NotCloned] private Spline? _searchedCurve;
    [NotCloned] private int _searchedCurveVersion;
    [NotCloned] private int _searchedPlacement;
    [NotCloned] private float _searchedPos = float.NaN;

    /// <summary>The drawn path; setting it also finds the path point nearest to the racer.</summary>
    public PathLine? PathLine
    {
        get => pathLine;
        set
        {
            pathLine = value;
            if (value.IsPresent()) pathPosIndex = value.FindMeeleIndex(Transform.Position);
        }
    }

    /// <summary>Lets the body accept moves.</summary>
    public void StartRun()
    {
        if (body.IsPresent()) body.bodyMove = true;
    }

    /// <summary>Stops the racer at the finish and strikes the win pose (<paramref name="value"/> true) or the lose pose.</summary>
    public void SetFinishState(bool value)
    {
        if (!body.IsPresent()) return;
        body.Move(Vector3.Zero);
        body.bodyMove = false;
        if (value) body.WinEmotion(true);
        else body.LoseEmotion();
    }

    public void EpicSpawn() => body?.EpicSpawn();

    public void EpicLeave() => body?.EpicLeave();

    /// <summary>Progress along the lane: (z − start z) ÷ (end z − start z); not clamped. 0 without a spline.</summary>
    public float GetUnitProgress()
    {
        if (!spline.IsPresent()) return 0f;
        float z0 = spline.EvaluatePosition(0f).Z;
        float z1 = spline.EvaluatePosition(1f).Z;
        float span = z1 - z0;
        return span != 0f ? (Transform.Position.Z - z0) / span : 0f;
    }

    /// <summary>The same value as <see cref="GetUnitProgress"/>.</summary>
    public float GetProgress() => GetUnitProgress();

    /// <summary>The world point of the spline <paramref name="space"/> ÷ length further on from the racer's spline distance.</summary>
    public Vector3 GetPosSpaceDistance(float space)
    {
        if (!spline.IsPresent()) return Transform.Position;
        float length = spline.DistanceAt(1f);
        float here = spline.DistanceAt(Math.Clamp(splinePos, 0f, 1f));
        return spline.GetPointAtDistance(length > 0f ? space / length + here : here);
    }

    protected override void Update()
    {
        FollowLane();
        body?.Move(Vector3.UnitZ);
    }

    // Every physics step too, so the lane the body holds to is where the body is at every frame rate, not where it
    // was at the last frame (several steps back on a slow machine, which on a turning lane held it off the ground).
    protected override void FixedUpdate() => FollowLane();

    private void FollowLane()
    {
        if (spline.IsPresent() && !AskedAlready(Transform.Position))
        {
            var ahead = Transform.Position + tangent * 3f;
            p = spline.GetNearestPoint(ahead, splinePos, out splinePos);
            var local = spline.Spline;
            tangent = local.EvaluateTangent(splinePos);
            var up = local.EvaluateUpVector(splinePos);
            _offset = tangent.LengthSquared() > 1e-8f
                ? Vector3.Transform(up, Quaternion.CreateFromAxisAngle(Vector3.Normalize(tangent), MathF.PI / 2f))
                : up;
            if (body.IsPresent()) body.SetLane(p, spline.Transform.TransformDirection(tangent));
            Remember(Transform.Position);
        }
    }

    private bool AskedAlready(Vector3 from) =>
        from == _searchedFrom && splinePos == _searchedPos && ReferenceEquals(spline, _searchedLane)
        && ReferenceEquals(spline!.Spline, _searchedCurve) && spline.Spline.Version == _searchedCurveVersion
        && spline.Transform.Version == _searchedPlacement;

    private void Remember(Vector3 from)
    {
        _searchedFrom = from;
        _searchedPos = splinePos;
        _searchedLane = spline;
        _searchedCurve = spline!.Spline;
        _searchedCurveVersion = _searchedCurve.Version;
        _searchedPlacement = spline.Transform.Version;
    }
}
