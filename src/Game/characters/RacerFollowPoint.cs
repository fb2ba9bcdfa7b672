using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>
/// A point for a camera to follow: the racer while it runs, and where it last stood on its lane once it has
/// fallen more than <see cref="fallDepth"/> below that or died, so the camera holds its last good view instead of
/// following the racer into the sky below the lanes.
/// </summary>
public sealed class RacerFollowPoint : Component
{
    /// <summary>The racer followed.</summary>
    internal CharacterBody? body;

    /// <summary>How far below where it last stood the racer may drop before the point stops following, in units.</summary>
    internal float fallDepth = 1f;

    /// <summary>Whether the point has stopped following (the racer fell or died).</summary>
    public bool IsHolding { get; private set; }

    protected override void Update() => Follow();

    /// <summary>Moves the point to the racer, or keeps it where the racer last stood.</summary>
    public void Follow()
    {
        if (!body.IsPresent()) return;
        var at = body.Transform.Position;
        var stood = body.LastGroundPosition;
        IsHolding |= body.HasStood && (body.IsDead || at.Y < stood.Y - fallDepth);
        Transform.Position = IsHolding ? stood : at;
    }
}
