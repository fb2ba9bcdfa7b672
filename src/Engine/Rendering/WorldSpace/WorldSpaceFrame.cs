using System.Numerics;

namespace Triform.Engine;

/// <summary>What every widget of one world-space pass draws with: the camera, its axes and the bend.</summary>
internal readonly record struct WorldSpaceFrame(Camera Camera, Vector3 Eye, Vector3 Forward, float BendHorizontal, float BendVertical)
{
    /// <summary>A world point moved where the scene shader draws it.</summary>
    public Vector3 Bend(Vector3 point) => CurvedWorld.Apply(point, BendHorizontal, BendVertical, Eye, Forward);
}
