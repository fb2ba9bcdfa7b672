using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// The joystick pattern: reports how far its finger has travelled since it went down, measured on a plane
/// <see cref="WorldDepth"/> units in front of the camera, as a deflection of length at most 1 (full at
/// <see cref="maxDist"/> units).
/// </summary>
public sealed class Joystick : InputPattern
{
    /// <summary>Distance in front of the camera, in units, of the plane the finger's travel is measured on.</summary>
    public const float WorldDepth = 10f;

    /// <summary>The last deflection: each axis in [-1, 1], length at most 1.</summary>
    internal Vector2 axis;

    /// <summary>Reference resolution (pixels); only <see cref="Ratio"/> reads it.</summary>
    private Vector2 _refResolution = new(800f, 600f);

    /// <summary>Finger travel in world units that gives full deflection.</summary>
    internal float maxDist = 1.5f;

    /// <summary>Width over height of the reference resolution.</summary>
    public float Ratio => _refResolution.X / _refResolution.Y;

    public override void InputProcess()
    {
        if (finger is null) return;
        var w = finger.GetWorldPosition(WorldDepth, cam);
        var s = finger.GetStartWorldPosition(WorldDepth, cam);
        var d = new Vector2(w.X - s.X, w.Y - s.Y);
        float length = d.Length();
        if (length > maxDist) d *= maxDist / length;
        axis = maxDist > 0f ? d / maxDist : Vector2.Zero;
        OnInputProcess?.Invoke(axis);
    }

    /// <summary>Centres the stick (without reporting it as a move), then reports the finish.</summary>
    public override void FinishInput()
    {
        axis = Vector2.Zero;
        OnFinishInput?.Invoke();
    }
}
